using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Localization;

namespace Quizzal.Board.Menu;

/// <summary>"Level 7": the player level the profile has reached, in the player's language.</summary>
public sealed class PlayerLevelText : Component
{
    private Label? _label;

    protected override void Start()
    {
        _label = GetComponent<Label>();
        Refresh(Localization.SelectedLanguage);
        Localization.OnLanguageChange += Refresh;
    }

    protected override void OnDestroy() => Localization.OnLanguageChange -= Refresh;

    private void Refresh(SystemLanguage language)
    {
        if (_label is null || GameFlow_Template.i?.Profile is not { } profile) return;
        _label.Text = Localization.Translate("<PLAYER_LEVEL_N>", profile.levelExp.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
