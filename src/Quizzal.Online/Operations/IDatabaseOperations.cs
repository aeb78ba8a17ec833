namespace Quizzal.Online.Operations;

/// <summary>A database that runs <see cref="OnlineOperations"/> for its player.</summary>
public interface IDatabaseOperations
{
    /// <summary>
    /// Runs the operation for <paramref name="caller"/> (the shared server takes the caller from the connection's
    /// account instead) and gives its answer as JSON; the task fails when the operation is refused.
    /// </summary>
    Task<string?> OperateAsync(string name, string caller, string argumentsJson);
}
