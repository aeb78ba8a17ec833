using Engine;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.UI.PopUps;

/// <summary>
/// Keeps a pop-up's fixed text in the selected language: its label shows the translation of <see cref="Key"/>
/// whenever it is shown and at every change of language, or <see cref="Fallback"/> while the table has no row for it.
/// The pop-ups are built once at start, so without it they would keep the language of that moment.
/// </summary>
public sealed class FollowsLanguage : Component
{
    public string Key = "";
    public string Fallback = "";

    private readonly ChangeLanguageEvent _onChange;

    public FollowsLanguage() => _onChange = _ => Show();

    protected override void OnEnable() => Localization.Localization.ListenAndTranslate(_onChange);

    protected override void OnDisable() => Localization.Localization.OnLanguageChange -= _onChange;

    private void Show()
    {
        if (IsAlive && GetComponent<Label>() is { } label) label.Text = PopUpCard.Say(Key, Fallback);
    }
}
