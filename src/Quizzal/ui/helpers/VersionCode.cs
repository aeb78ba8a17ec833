using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;

namespace Quizzal.UI.Helpers;

/// <summary>A label showing the game's version text between a prefix and a suffix, set when it is enabled.</summary>
public class VersionCode : Component
{
    public string Version_Prefix = "v ";
    public string Version_Sufix = "";
    private Label? _myText;

    /// <summary>The version text of the game-flow settings record; empty without one.</summary>
    public string versionCode => GameFlow_Template.gameBehaviour?.Version ?? "";

    public Label? myText => _myText is { IsAlive: true } ? _myText : _myText = GetComponent<Label>();

    public void UpdateText()
    {
        if (myText is { } label) label.Text = Version_Prefix + versionCode + Version_Sufix;
    }

    protected override void OnEnable() => UpdateText();
}
