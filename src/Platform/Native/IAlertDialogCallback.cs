namespace Platform.Native;

/// <summary>Told which button of a native dialog was pressed, on whatever thread the plug-in presses it from.</summary>
public interface IAlertDialogCallback
{
    void OnClick(int whichButton);
}
