using Engine;
using Engine.UI;
using Quizzal.Services.Share;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The share panel's text, link included, lies inside its box in readable type.</summary>
public class ShareTextFitTests : DefectPlay
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    public void The_share_text_and_its_link_fit_inside_the_box_margins_in_readable_type(SystemLanguage language)
    {
        Player.Boots();
        WaitsForQuestion(1);
        if (language != SystemLanguage.English)
        {
            Loc.ChangeLanguage(language);
            WaitsForQuestion(1);
        }
        Player.Taps("SettingsButton");
        Player.Taps("ShareButton");
        Assert.True(Host.StepUntil(() => SharePanel.Open is not null, MaxSeconds), "the share panel");
        Host.Step(0.5f);

        var panel = SharePanel.Open!;
        Assert.Contains("https://", panel.Text);
        var text = panel.GameObject.GetComponentsInChildren<Label>().Single(l => l.GameObject.Name == "ShareText");
        var box = text.Transform.Parent!.GetComponent<RectTransform>()!.Rect;
        TextBounds.AssertInside(text, 34, "the share text");
        // A margin on each side of the box.
        Assert.True(box.Width - text.RectTransform.Rect.Width >= 40f, "the text's margins in its box");
        // The copied text is the text as written, link whole.
        Assert.Equal(panel.Text.Replace("\n", ""), text.Text.Replace("\n", ""));
        Player.Taps("ShareCopy");
        Assert.True(Host.StepUntil(() => Share_Template.Clipboard.LastText is not null, MaxSeconds), "the copy");
        Assert.Equal(panel.Text, Share_Template.Clipboard.LastText);
    }
}
