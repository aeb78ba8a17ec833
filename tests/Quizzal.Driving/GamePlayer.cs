using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.UI;

namespace Quizzal.Driving;

/// <summary>What a player does in a level of the real game on a headless host, and what they wait to see.</summary>
public sealed class GamePlayer(HeadlessHost host, float maxSeconds = 30f)
{
    /// <summary>Whether the level under play position <paramref name="id"/> comes up with its answers ready.</summary>
    public bool SeesLevel(int id) => host.StepUntil(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
        && GameFlow_Template.i?.CurrentSession?.Parameters?.ID == id && AnswerButtons.Option(right: true) is not null, maxSeconds);

    /// <summary>Taps the right or a wrong answer of the question on screen.</summary>
    public bool Answers(bool right)
    {
        host.Step(0.5f);
        return AnswerButtons.Option(right) is { } option && host.TapUI(option.GameObject);
    }

    /// <summary>
    /// Boots the engine again on <paramref name="dataDirectory"/> as a new start of the game would: nothing of the
    /// last run is left in memory. The caller starts the game.
    /// </summary>
    public static void BootsAnew(string dataDirectory, string resourcesDirectory)
    {
        EngineRuntime.Shutdown();
        _ = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, ResourcesDirectory = resourcesDirectory, Language = SystemLanguage.English });
    }

}
