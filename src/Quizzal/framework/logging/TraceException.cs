namespace Quizzal.Framework.Logging;

/// <summary>
/// An error logged through <see cref="Trace.LogError"/>, carried to the crash reports. It is never thrown, so it
/// keeps the stack trace of the moment it was logged in place of its own.
/// </summary>
public sealed class TraceException : Exception
{
    private readonly string _oldStackTrace;

    public TraceException(string message, string stackTrace) : base(message) => _oldStackTrace = stackTrace;

    public override string StackTrace => _oldStackTrace;
}
