namespace Quizzal.GameFlow.RemoteConfig;

public abstract partial class RemoteConfigManager_Template
{
    /// <summary>A text read as a typed value: the value, or an empty result when the text is not of that kind.</summary>
    public sealed class RCParseResult<T>
    {
        public RCParseResult(T value, Exception? error)
        {
            Value = value;
            Error = error;
            IsError = error is not null;
        }

        public RCParseResult()
        {
            Value = default!;
            IsNull = true;
        }

        public T Value { get; }
        public bool IsError { get; }
        public bool IsNull { get; }
        public Exception? Error { get; }

        public bool IsOK => !IsError && !IsNull;
    }
}
