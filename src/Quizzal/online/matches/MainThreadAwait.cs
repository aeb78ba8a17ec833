using System.Runtime.CompilerServices;
using Engine;

namespace Quizzal.Online.Matches;

/// <summary>
/// Awaiting an online task on the main thread and carrying on there: the game installs no synchronization context,
/// so a plain await would go on on a worker thread. The rest of the method runs at the next frame's start.
/// </summary>
public static class MainThreadAwait
{
    public static Awaiter<T> OnMain<T>(this Task<T> task) => new(task);

    public static Awaiter<bool> OnMain(this Task task) => new(task.ContinueWith(done => { done.GetAwaiter().GetResult(); return true; }, TaskScheduler.Default));

    public readonly struct Awaiter<T>(Task<T> task) : INotifyCompletion
    {
        public Awaiter<T> GetAwaiter() => this;

        public bool IsCompleted => task.IsCompleted;

        public T GetResult() => task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) =>
            task.ContinueWith(_ => BackgroundWork.Report(continuation), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
