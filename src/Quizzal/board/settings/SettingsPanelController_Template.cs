using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Settings;

/// <summary>
/// Base of the settings pop-up: it hides the banner while open, takes input only once its enter animation has
/// ended, and reads and writes the player's settings in the profile.
/// </summary>
public abstract class SettingsPanelController_Template : AdvancedPopUp
{
    public Template_Animation_UIPanel? UI_Animator;
    public bool bannerShown;

    /// <summary>The panel takes input.</summary>
    public bool Active;

    protected static PlayerConfig? Config => GameFlow_Template.i?.Profile?.Settings;

    public float MasterSoundVol
    {
        get => Config?.MasterSoundVolume ?? 1f;
        set { if (Config is { } config) config.MasterSoundVolume = value; }
    }

    public float MasterMusicVol
    {
        get => Config?.MasterMusicVolume ?? 1f;
        set { if (Config is { } config) config.MasterMusicVolume = value; }
    }

    public bool UseNotifications
    {
        get => Config?.UseNotifications ?? true;
        set { if (Config is { } config) config.UseNotifications = value; }
    }

    /// <summary>The selected language; setting it switches the texts and keeps it in the profile.</summary>
    public SystemLanguage CurrentLanguage
    {
        get => Localization.SelectedLanguage;
        set
        {
            Localization.ChangeLanguage(value);
            if (Config is { } config) config.ChosenLanguage = value;
        }
    }

    public override void InitializePopUp()
    {
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        OpenPopUp();
    }

    public virtual void OpenPopUp()
    {
        Initialize();
        if (UI_Animator?.myAnimator is null) Active = true;
        else UI_Animator.StartEnterAnimation(() => Active = IsOpen);
    }

    public abstract void Initialize();

    /// <summary>Gives the screen below its buttons back.</summary>
    public void ActiveButtons(bool active) =>
        new GEvent_OptionClicked { active = active, UserEvent = true, Description = "GE: Enabled/Disabled buttons" }.FireEvent();
}
