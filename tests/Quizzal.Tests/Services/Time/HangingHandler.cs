namespace Quizzal.Tests.Services.Time;

/// <summary>A server that never answers: every request stays pending.</summary>
public sealed class HangingHandler : HttpMessageHandler
{
    public int Requests;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Requests);
        return new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
