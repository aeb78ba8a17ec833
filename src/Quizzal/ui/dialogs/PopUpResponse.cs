namespace Quizzal.UI.Dialogs;

/// <summary>What closed a standard dialog.</summary>
public enum PopUpResponse
{
    ClickOutside = 3,
    Ok = 0,
    Yes = 1,
    No = 2,
}
