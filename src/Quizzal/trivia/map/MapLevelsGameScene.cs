using Engine;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.Map;

/// <summary>The "MapLevelsGame" scene: the question screen of a normal level, led by the retry run's controller.</summary>
public sealed class MapLevelsGameScene : ISceneBuilder
{
    private readonly GameScene _screen = new(static go => go.AddComponent<MapLevelsGameController>());

    public void Build(Scene scene) => _screen.Build(scene);
}
