namespace Platform.Time;

/// <summary>What one web request of the time service brought back: an error word, or the "date" header and the body.</summary>
public sealed record WebReply(string Error, string? DateHeader, string Body)
{
    public bool Failed => Error.Length > 0;
}
