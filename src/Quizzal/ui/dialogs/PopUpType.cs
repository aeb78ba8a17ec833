namespace Quizzal.UI.Dialogs;

/// <summary>Which button panel a standard dialog shows.</summary>
public enum PopUpType
{
    YesNoPanel = 0,
    OkPanel = 1,
}
