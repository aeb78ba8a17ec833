using Engine;
using Engine.UI;
using Quizzal.Ads.Manager;
using Quizzal.Board.Settings;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Board.Settings;

/// <summary>The settings pop-up of the real game, opened from the question screen's top panel.</summary>
public class SettingsPanelTests : PlayerFixture
{
    private static SettingsPanelController Panel => (SettingsPanelController)PopUp_Template.local!.AdvancedPopUps![SettingsPanelController.Alias];

    private void OpensSettings(Action? before = null)
    {
        Player.Boots();
        Player.WaitsForQuestion();
        before?.Invoke();
        Player.Taps("SettingsButton");
        Player.WaitsUntil(() => Panel.Active, "the settings to take input");
        Player.Waits(0.2f);
    }

    [Theory]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 1f, true)]
    public void Opening_turns_a_stored_volume_into_on_or_off(float stored, float volume, bool on)
    {
        OpensSettings(() =>
        {
            GameFlow_Template.i!.Profile!.Settings.MasterSoundVolume = stored;
            GameFlow_Template.i!.Profile!.Settings.MasterMusicVolume = stored;
        });
        var settings = GameFlow_Template.i!.Profile!.Settings;
        Assert.Equal(volume, settings.MasterSoundVolume);
        Assert.Equal(volume, settings.MasterMusicVolume);
        Assert.Equal(on, Panel.SoundAnimator!.active);
        Assert.Equal(on, Panel.MusicAnimator!.active);
    }

    [Fact]
    public void The_list_opens_centred_on_the_selected_language_which_alone_is_tall_opaque_and_full_size()
    {
        OpensSettings();
        var english = Panel.lang_Dict[SystemLanguage.English];
        var window = Panel.lang_ensureVisible!._MaskTransform!.WorldRect;
        var slate = ((RectTransform)english.Transform).WorldRect;
        float canvasScale = window.Height / Panel.lang_ensureVisible._MaskTransform.Rect.Height;
        Assert.InRange(MathF.Abs(window.Center.Y - slate.Center.Y) / canvasScale, 0f, 2f);
        foreach (var (language, other) in Panel.lang_Dict)
        {
            Assert.Equal(language == SystemLanguage.English ? LangSlate.SelectedHeight : LangSlate.NormalHeight, other.myLE!.PreferredHeight);
            Assert.Equal(language == SystemLanguage.English, other.ActiveGO!.ActiveSelf);
        }
        Assert.Equal(1f, english.myCG!.Alpha, 2);
        Assert.Equal(1f, english.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Slates_fade_and_shrink_away_from_the_middle_and_the_spacers_are_left_alone()
    {
        OpensSettings();
        var ensure = Panel.lang_ensureVisible!;
        var seen = new Dictionary<int, float>();
        ensure.CheckAlpha((index, _, alpha) => seen[index] = alpha);
        Assert.False(seen.ContainsKey(0));
        Assert.False(seen.ContainsKey(ensure.mContent!.ChildCount - 1));
        Assert.Equal(SettingsPopUpPrefab.Languages.Length, seen.Count);

        // At the far end of the list the first language lies beyond the fade distance.
        Panel.lang_scrollRect!.VerticalNormalizedPosition = 0f;
        Player.Waits(0.2f);
        var first = Panel.lang_Dict[SystemLanguage.English];
        Assert.Equal(0f, first.myCG!.Alpha);
        Assert.False(first.myCG.BlocksRaycasts);
        Assert.False(first.myCG.Interactable);
        Assert.Equal(0.9f, first.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(0.5f, true, true)]
    public void The_arrows_show_where_the_list_goes_on(float position, bool top, bool bottom)
    {
        OpensSettings();
        Panel.lang_scrollRect!.VerticalNormalizedPosition = position;
        Player.Waits(0.1f);
        Assert.Equal(top, Panel.langTopArrow!.ActiveSelf);
        Assert.Equal(bottom, Panel.langBottomArrow!.ActiveSelf);
    }

    [Fact]
    public void Picking_the_language_already_selected_changes_nothing()
    {
        OpensSettings();
        Panel.Button_ChangeLanguage(Panel.lang_Dict[SystemLanguage.English]);
        Assert.False(Panel.LangChanged);
        Assert.False(Panel.restoreSession);
        Assert.Equal(SystemLanguage.English, UI.Localization.Localization.SelectedLanguage);
    }

    [Fact]
    public void The_ads_switch_is_only_for_a_player_without_ads_and_each_press_commits_it_off()
    {
        OpensSettings();
        Assert.False(Panel.NoAdsObject!.ActiveSelf);
        Panel.Button_NoAds();
        Assert.False(Panel.Changed);
        Player.Taps("SettingsClose");
        Player.WaitsUntil(() => !Panel.IsOpen, "the settings to close");

        GameFlow_Template.i!.Profile!.noAds = true;
        var heard = new List<bool>();
        GEvent_AdsSettingsChanged.EventListener listen = e => heard.Add(e.adsActive);
        GEvent_AdsSettingsChanged.RegisterListener(listen);
        Player.Taps("SettingsButton");
        Player.WaitsUntil(() => Panel.Active, "the settings to take input");
        Assert.True(Panel.NoAdsObject.ActiveSelf);
        Panel.Button_NoAds();
        Panel.Button_NoAds();
        GEvent_AdsSettingsChanged.UnregisterListener(listen);
        Assert.Equal(new[] { false, false }, heard);
        Assert.False(GameFlow_Template.i!.Profile!.Settings.NoAdsConfig);
        Assert.False(Panel.NoAdsController!.active);
    }
}
