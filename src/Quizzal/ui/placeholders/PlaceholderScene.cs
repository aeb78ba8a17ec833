using Engine;

namespace Quizzal.UI.Placeholders;

/// <summary>A scene whose real screen is still to come: its name on the game's background.</summary>
public sealed class PlaceholderScene(string sceneName) : ISceneBuilder
{
    public void Build(Scene scene) => PlaceholderView.Build(sceneName);
}
