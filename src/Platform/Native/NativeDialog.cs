namespace Platform.Native;

/// <summary>
/// A dialog the desktop plug-in was asked to show, waiting for the game's UI to draw it. Pressing a button
/// answers it once; later presses of the same dialog are ignored, as a native dialog closes on its first press.
/// </summary>
public sealed class NativeDialog
{
    private readonly IAlertDialogCallback _callback;

    public NativeDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Description = description ?? "";
        PositiveButtonName = positiveButtonName ?? "";
        NegativeButtonName = negativeButtonName ?? "";
        NeutralButtonName = neutralButtonName ?? "";
        _callback = callback;
    }

    public string Description { get; }

    /// <summary>Button names; an empty one means the dialog has no such button.</summary>
    public string PositiveButtonName { get; }
    public string NegativeButtonName { get; }
    public string NeutralButtonName { get; }

    public bool IsAnswered { get; private set; }

    /// <summary>Reports the pressed button (<see cref="NativeDialogButton"/>) to the caller; false when already answered.</summary>
    public bool Press(int whichButton)
    {
        if (IsAnswered) return false;
        IsAnswered = true;
        _callback.OnClick(whichButton);
        return true;
    }

    public override string ToString() =>
        $"\"{Description}\" [{PositiveButtonName} | {NegativeButtonName} | {NeutralButtonName}]";
}
