namespace Platform.Native;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when it could not.</summary>
    bool SetText(string text);

    /// <summary>The last text this game put there.</summary>
    string? LastText { get; }
}
