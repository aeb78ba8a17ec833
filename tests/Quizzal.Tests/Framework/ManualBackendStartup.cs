using Platform.Backend;

namespace Quizzal.Tests.Framework;

/// <summary>A backend start-up check that answers when the test says, from a worker thread.</summary>
internal sealed class ManualBackendStartup : IBackendStartup
{
    private readonly TaskCompletionSource<DependencyStatus> _answer = new();

    public int Checks { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return _answer.Task;
    }

    /// <summary>Answers on a worker thread and returns once the answer has been handed over.</summary>
    public void Answer(DependencyStatus status) => Task.Run(() => _answer.SetResult(status)).Wait();
}
