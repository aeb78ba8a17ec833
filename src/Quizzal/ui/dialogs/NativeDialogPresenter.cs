using Platform.Native;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Dialogs;

/// <summary>
/// Draws the desktop native plug-in's alert dialogs as standard dialogs: two buttons as Yes (positive) and No
/// (negative), a single button as Ok. The texts come translated. A tap outside or the back key answers the
/// negative button when there is one, else the only button, so the caller always hears back. The game's time
/// goes on, as it does under a phone's own dialog.
/// </summary>
public static class NativeDialogPresenter
{
    private static DesktopNativePlugin? _connected;

    /// <summary>Starts drawing the plug-in's dialogs, those asked for before included; once per run.</summary>
    public static void Connect()
    {
        if (_connected is not null || global::Platform.PlatformServices.Current.NativePlugin is not DesktopNativePlugin desktop) return;
        _connected = desktop;
        desktop.Dialogs.Raised += Show;
    }

    public static void Show(NativeDialog dialog)
    {
        var buttons = new List<(string Name, int Code)>();
        if (dialog.PositiveButtonName != "") buttons.Add((dialog.PositiveButtonName, NativeDialogButton.Positive));
        if (dialog.NegativeButtonName != "") buttons.Add((dialog.NegativeButtonName, NativeDialogButton.Negative));
        if (dialog.NeutralButtonName != "") buttons.Add((dialog.NeutralButtonName, NativeDialogButton.Neutral));
        if (buttons.Count == 0) buttons.Add(("Ok", NativeDialogButton.Neutral));

        bool twoButtons = buttons.Count >= 2;
        var (first, second) = (buttons[0], twoButtons ? buttons[1] : buttons[0]);
        var preset = new PopUpPreset
        {
            Alias = "NativeDialog",
            Type = twoButtons ? PopUpType.YesNoPanel : PopUpType.OkPanel,
            ContentText = dialog.Description,
            OkText = first.Name,
            YesText = first.Name,
            NoText = second.Name,
            AutoTranslate = false,
            StopTime = false,
            ClickOutsideCloses = true,
            ResponseCallback = (response, _) => dialog.Press(response switch
            {
                PopUpResponse.Ok or PopUpResponse.Yes => first.Code,
                _ => second.Code,
            }),
        };
        PopUp_Template.ShowPopUp(preset);
    }

    internal static void ResetRun()
    {
        if (_connected is not null) _connected.Dialogs.Raised -= Show;
        _connected = null;
    }
}
