using Engine;
using Quizzal.Services.Links;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;
using Quizzal.Framework.Services;

namespace Quizzal.Services.Share;

/// <summary>The game's shares: the invitation text, a badge, and a screenshot with a question.</summary>
public sealed class Share : Share_Template
{
    public const string BadLink = "This link is BAD!";

    private static string GameName => Localization.Translate("<GAME_NAME>");

    /// <summary>The game's store page, or a placeholder when there is no link opener.</summary>
    public static string GetLinkApp() => Linker_Template.i is { } linker ? linker.AndroidBrowserURL : BadLink;

    public static void DoShareTEXT(SHARE_SCREENS shareScreen)
    {
        string name = GameName;
        Share(name, name, Localization.Translate("<SHARE_TEXT>", name, GetLinkApp()));
        new GEvent_Share { Description = "Share ocurred", HasScreenshot = false, product = shareScreen.ToString() }.FireEvent();
    }

    public static void DoShareBadget(string locText, string badget)
    {
        string name = GameName;
        Share(name, name, Localization.Translate(locText, badget, name, GetLinkApp()));
        new GEvent_Share { Description = "Share ocurred", HasScreenshot = false, product = SHARE_SCREENS.NEW_LEVEL.ToString() }.FireEvent();
    }

    /// <summary>Starts a screenshot share of the whole screen and runs <paramref name="callback"/> at once, before the capture.</summary>
    public static void DoShareWithSCREENSHOT(Action? callback)
    {
        var share = GameObject.FindObjectOfType<Share>();
        if (share is not null)
        {
            string name = GameName;
            string link = Linker_Template.i is { } linker ? linker.AndroidBrowserURL : "";
            share.ShareScreenshot(null, null, name, name, Localization.Translate("<SHARE_TEXT_SS>", link), -1, -1, 0, 0);
        }
        callback?.Invoke();
    }

    /// <summary>A scene button's handler.</summary>
    public void ShareWithSCREENSHOT() => DoShareWithSCREENSHOT(null);

    /// <summary>The alias of the tutorial that points at the share button.</summary>
    public const string ShareTutorialAlias = "ShareTutorial";

    /// <summary>
    /// A scene button's handler: the tutorial's share. A shown "ShareTutorial" finishes first, and the text is
    /// shared once its closing animations have ended.
    /// </summary>
    public void ShareText_Tutorial() =>
        GameServices.Current.Tutorials.FinishThen(ShareTutorialAlias, () => DoShareTEXT(SHARE_SCREENS.TUTORIAL));
}
