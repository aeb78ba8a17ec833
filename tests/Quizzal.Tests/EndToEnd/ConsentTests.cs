using System.Text.Json;
using Platform.Backend;
using Quizzal.Ads;
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Ads.Consent.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.Services.Seams;

namespace Quizzal.Tests.EndToEnd;

/// <summary>A player whose system region is Spain: the consent question comes first, and nothing is written before it is answered.</summary>
public class ConsentTests : PlayerFixture, IDisposable
{
    public ConsentTests() => Environment.SetEnvironmentVariable("LC_ALL", "es_ES.UTF-8");

    private List<JsonElement> AnalyticsLines()
    {
        var path = Path.Combine(DataDirectory, FileAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList() : new();
    }

    private static bool ConsentOpen() => Quizzal.UI.PopUps.PopUp_Template.local?.AdvancedPopUps is { } popUps
        && popUps.TryGetValue(VividaCMP_PopUp.Alias, out var popUp) && popUp.IsOpen;

    [Fact]
    public void A_first_start_in_the_EU_asks_consent_before_any_analytics_and_keeps_the_answer_for_the_next_start()
    {
        var sceneChanges = new List<string>();
        Player.Boots();
        GEvent_GF_SceneChange.EventListener heard = change => sceneChanges.Add(change.sceneName);
        GEvent_GF_SceneChange.RegisterListener(heard);

        Player.Sees("Your privacy");
        Assert.Empty(AnalyticsLines());
        Assert.Null(AdPrivacyFlags.HasUserConsent);
        Player.Taps("Accept");
        Player.WaitsUntil(() => Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", "the menu or a level");
        Player.WaitsUntil(() => AnalyticsLines().Count(l => l.GetProperty("name").GetString() == "screen_view") == sceneChanges.Count, "a screen view per scene change");

        var names = AnalyticsLines().Select(l => l.GetProperty("name").GetString()).ToList();
        Assert.Contains("CMP_GDPR_ACCEPT", names);
        Assert.Contains("GDPR_CMP_BUTTON1", names);
        var screens = AnalyticsLines().Where(l => l.GetProperty("name").GetString() == "screen_view")
            .Select(l => l.GetProperty("parameters").GetProperty("screen_name").GetString()!).ToList();
        Assert.All(sceneChanges, scene => Assert.Contains(screens, screen => screen == scene || screen.StartsWith("EN_" + scene + "_")));
        Assert.True(AdPrivacyFlags.HasUserConsent);

        Player.Restarts();
        Player.WaitsUntil(() => Engine.SceneManager.ActiveScene.Name is "Menu" or "Game", "the menu or a level");
        Assert.False(ConsentOpen());
        Assert.Equal(1, Player.Saved().CMPProfileData.GetCurrentResponse.response);
        Assert.True(AdPrivacyFlags.HasUserConsent);

        // The privacy button's way in: the question again, and a withdrawal that holds at once.
        Assert.True(GameServices.Current.Consent.IsOnDemandPopUpAvalaible());
        CMP_Response? changed = null;
        GameServices.Current.Consent.OnDemandRuleUpdate(answer => changed = answer);
        Player.Taps("Decline");
        Player.WaitsUntil(() => changed is not null, "the new answer");
        Assert.Equal(2, changed!.Value.response);
        Assert.False(AdPrivacyFlags.HasUserConsent);
        GEvent_GF_SceneChange.UnregisterListener(heard);

        // The third start is a session milestone; the withdrawal still holds.
        Player.Restarts();
        Player.WaitsUntil(() => AnalyticsLines().Any(l => l.GetProperty("name").GetString() == "SESSION_AMOUNT_3"), "the third start's milestone");
        Assert.False(ConsentOpen());
        Assert.False(AdPrivacyFlags.HasUserConsent);
    }

    void IDisposable.Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", SystemRegion.Default);
        Dispose();
    }
}
