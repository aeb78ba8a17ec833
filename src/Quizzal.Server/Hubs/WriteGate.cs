namespace Quizzal.Server.Hubs;

/// <summary>One write at a time, with its notices sent before the next begins, so listeners see writes in order.</summary>
public sealed class WriteGate
{
    private readonly SemaphoreSlim _gate = new(1, 1);

    public async Task<T> Run<T>(Func<Task<T>> work)
    {
        await _gate.WaitAsync();
        try { return await work(); }
        finally { _gate.Release(); }
    }
}
