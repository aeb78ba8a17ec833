using System.Net;

namespace Quizzal.Tests.Framework.Images;

/// <summary>
/// Answers picture requests locally, a little later on a worker thread as a network would, or at once with
/// <see cref="AnswersAtOnce"/> (a fast network beats the caller's next line). An address it does not know fails as
/// an unreachable host does.
/// </summary>
internal sealed class PictureServer : HttpMessageHandler
{
    private readonly Dictionary<string, (HttpStatusCode Status, byte[] Body)> _answers = new();
    private readonly List<string> _asked = new();

    public IReadOnlyList<string> Asked
    {
        get { lock (_asked) return _asked.ToList(); }
    }

    public bool AnswersAtOnce { get; set; }

    public void Serve(string url, byte[] body, HttpStatusCode status = HttpStatusCode.OK) => _answers[url] = (status, body);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string url = request.RequestUri!.ToString();
        lock (_asked) _asked.Add(url);
        if (!AnswersAtOnce) await Task.Yield();
        if (!_answers.TryGetValue(url, out var answer)) throw new HttpRequestException("No such host is known. (" + request.RequestUri.Host + ")");
        return new HttpResponseMessage(answer.Status) { Content = new ByteArrayContent(answer.Body) };
    }
}
