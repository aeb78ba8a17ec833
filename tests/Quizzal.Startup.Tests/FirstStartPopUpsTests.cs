using Quizzal.Ads.Consent.UI;
using Quizzal.Rewards.DailyGift;
using Engine;
using Quizzal.UI.PopUps;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A new player in a region that asks consent, with the daily gift on offer: one pop-up at a time, the privacy question first.</summary>
public class FirstStartPopUpsTests : PlayerFixture, IDisposable
{
    public FirstStartPopUpsTests() : base(dailyGift: true) => Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");

    private static bool Open(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    [Fact]
    public void The_daily_gift_waits_for_the_privacy_answer_and_the_question_says_what_its_buttons_do()
    {
        Player.Boots();
        Player.Sees("Your privacy");
        // Long enough for the modules held by the unanswered question to give up and the gift to come, had it not waited.
        var alongside = new HashSet<string>();
        for (int frame = 0; frame < 200; frame++)
        {
            Player.Waits(0.1f);
            alongside.UnionWith(PopUp_Template.local!.AdvancedPopUps!.Where(p => p.Value.IsOpen && p.Key != VividaCMP_PopUp.Alias).Select(p => p.Key));
        }
        Assert.Empty(alongside);
        Assert.True(Open(VividaCMP_PopUp.Alias));

        // The text says what each of its buttons does, in every language (only Accept and Decline are there).
        var popUp = (VividaCMP_PopUp)PopUp_Template.local!.AdvancedPopUps![VividaCMP_PopUp.Alias];
        var buttons = popUp.Buttons.Where(b => b is { GameObject.ActiveSelf: true }).Select(b => b!.GetComponentInChildren<Engine.UI.Label>()!.Text).ToList();
        Assert.Equal(["Accept", "Decline"], buttons);
        Assert.All(buttons, caption => Assert.Contains(caption, popUp.descriptionText!.Text));
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Italian, SystemLanguage.Portuguese })
            foreach (var text in new[] { "<CMP_GDPR_TEXT>", "<CMP_CCPA_TEXT>" })
                foreach (var caption in new[] { "<CMP_ACCEPT>", "<CMP_DECLINE>" })
                    Assert.Contains(Loc.Translate(caption, language), Loc.Translate(text, language));

        Player.Taps("Accept");
        Player.WaitsUntil(() => Open(DailyGiftPopUp.Alias), "the daily gift after the answer");
        Assert.False(Open(VividaCMP_PopUp.Alias));
    }

    void IDisposable.Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        Dispose();
    }
}
