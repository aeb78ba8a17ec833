using Engine;
using Quizzal.Framework.Events;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.History;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.GameFlows;

/// <summary>
/// A game flow on the module controller's object in the splash scene, over a question bank of 20 levels in two
/// categories (five to a tile), with every other scene registered empty. Scene changes are direct unless a test
/// asks for the loading screen; the seams to modules not yet in the game keep their stand-ins.
/// </summary>
public abstract class GameFlowFixture : ProfileFixture, IDisposable
{
    private readonly List<Action> _unlisten = new();

    public const int Levels = 20;
    public static readonly string[] OtherScenes = { "Menu", "Game", "LevelsMenu", "LoadingScene", "IAPMarket", "LocalGame", "MatchGame", "MapLevelsGame" };

    protected GameFlowFixture()
    {
        LoadingScreenManager_Template.ResetRun();
        Canvas_Template.ResetRun();
        QuestionBank.Install(Levels, new[] { QuestionCategory.HISTORY, QuestionCategory.MUSIC });
        // The bank plays in its own order once the profile has loaded.
        var order = Enumerable.Range(1, Levels).ToArray();
        Remote.RC_LevelSettings = new LevelsOrder_RCSettings { ORDER = order, EASY_ORDER = order };
        Remote.RC_Level40Settings = new LevelsOrder40_RCSettings { ORDER = order, EASY_ORDER = order };
        foreach (var name in OtherScenes) SceneManager.Register(name, _ => { });
        Behaviour.VersionCode = Version;
        Behaviour.SplashToMenu_LoadingScreen = Behaviour.MenuToGame_LoadingScreen = Behaviour.GameToMenu_LoadingScreen =
            Behaviour.GameToGame_LoadingScreen = LoadingMode.Sync;
        Behaviour.WaitAfterAnimation = 0f;
    }

    protected Quizzal.GameFlow.Flow.GameFlow Game { get; private set; } = null!;
    protected int ReadyReports { get; private set; }

    protected string StoragePath(string file) => Path.Combine(DataDirectory, file);

    /// <summary>Creates the game flow as the module does and, unless told otherwise, sets it up with <see cref="ProfileFixture.Behaviour"/>.</summary>
    protected Quizzal.GameFlow.Flow.GameFlow StartFlow(bool setUp = true, string scene = "Splash")
    {
        LoadScene(scene, _ =>
        {
            var host = new GameObject("VividaController");
            host.AddComponent<CurrencyManager>();
            Game = host.AddComponent<Quizzal.GameFlow.Flow.GameFlow>();
        });
        CurrencyManager_Template.i!.Initialize(ShippedCurrencySettings());
        if (setUp) Game.Initialize(Behaviour, () => ReadyReports++);
        return Game;
    }

    /// <summary>A won record of level <paramref name="id"/>, finished <paramref name="minute"/> minutes ago.</summary>
    protected LevelProfile Won(int id, int minute) =>
        new(1f, QuestionBank.Level(id), id, 1) { LevelFinished = DateTime.Now.AddMinutes(minute - 60) };

    /// <summary>Listens to a bus event for the length of the test.</summary>
    protected void Listen<T>(GEvent<T>.EventListener listener) where T : GEvent<T>
    {
        GEvent<T>.RegisterListener(listener);
        _unlisten.Add(() => GEvent<T>.UnregisterListener(listener));
    }

    public new void Dispose()
    {
        foreach (var unlisten in _unlisten) unlisten();
        base.Dispose();
    }

    /// <summary>Plays the current session's level to its end with the given answer.</summary>
    protected static void Answer(LevelSession session, bool right)
    {
        session.selectedOption = right ? 0 : 1;
        session.FinishedSession = true;
    }
}
