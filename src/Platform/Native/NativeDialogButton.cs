namespace Platform.Native;

/// <summary>The button numbers a native dialog reports, as the phone's dialogs number them.</summary>
public static class NativeDialogButton
{
    public const int Positive = -1;
    public const int Negative = -2;
    public const int Neutral = -3;
}
