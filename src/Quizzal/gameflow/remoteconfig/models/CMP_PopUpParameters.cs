namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The consent pop-up of a rule: its texts (localization keys), buttons and ways to close.</summary>
[Serializable]
public class CMP_PopUpParameters
{
    public string alias = "";
    public int options = 1;
    public string? string_title;
    public string? string_txt;
    public int fontSize_txt = 30;
    public string? string_button1;
    public string? string_button2;
    public string? string_button3;
    public int style_button1 = 1;
    public int style_button2 = 2;
    public int style_button3 = 2;
    public int otherButton_closeButton;
    public int otherButton_androidBack;
    public int otherButton_backgroundClick;

    public void SetAlias(string newAlias) => alias = newAlias;
}
