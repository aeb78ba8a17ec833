using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.UI;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.Controller;

/// <summary>
/// The level controller's framework half: the single instance of the game scene, the start-of-level check list,
/// the dispatch of a finished level to one of eight after-level handlers chosen by the game-flow settings, and
/// the generic way back to the menu.
/// </summary>
public abstract class GameController_Template : Component, ILevelController
{
    protected static GameController? _instance;

    /// <summary>Its position is handed to the session's finish on the levels-menu next-level road.</summary>
    public Transform? WinButton_Transform;

    public int Test_Level = 1;
    public SystemLanguage Test_Language = SystemLanguage.English;
    public int temporal_myLevelID = 1;
    public int temporal_Level;
    public int temporal_tile;
    public bool temporal_LastLevelOnTile;
    public bool isLevelFinished;
    public Action? AfterLevel_Callback;
    public List<GCCheckListItem>? InitializeCheckList;

    public static GameController? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<GameController>();
            return _instance;
        }
        set => _instance = value;
    }

    public static GameController? instance { get => i; set => i = value; }

    /// <summary>The game flow's current session; one is loaded when the game flow has none. Null without a game flow.</summary>
    public LevelSession? session
    {
        get
        {
            var flow = GameFlow_Template.i;
            if (flow is null) return null;
            if (flow.CurrentSession is null)
            {
                Trace.LogWarning("No se encontró una sesión activa, Generando una nueva");
                flow.LoadSession();
            }
            return flow.CurrentSession;
        }
    }

    protected static Profile? CurrentProfile => GameFlow_Template.i?.Profile;

    public static WinGameBehaviourEnum WinMode => GameFlow_Template.GB_WinGameBehaviour;
    public static LoseGameBehaviourEnum LoseMode => GameFlow_Template.GB_LoseGameBehaviour;
    public static MergeWhenLoseGameBehaviourEnum LoseMergeMode => GameFlow_Template.GB_MergeWhenLoseBehaviour;
    public static bool UseLevelsMenu => GameFlow_Template.GB_UseLevelsMenu;
    public static WinGameBehaviourMenuLevelsEnum WinModeLevelsMenu => GameFlow_Template.GB_WinGameBehaviourMenuLevels;
    public static UnlockLevelModeEnum UnlockLevelMode => GameFlow_Template.GB_UnlockLevelMode;
    public static UnlockTileModeEnum UnlockTileMode => GameFlow_Template.GB_UnlockTileMode;
    public static bool AutoLevelFinished => GameFlow_Template.GB_AutoLevelFinished;
    public static bool BackButtonTakesToMenu => GameFlow_Template.GB_BackButtonTakesToMenu;
    public static int xStars => GameFlow_Template.GB_xStars;

    protected override void Awake()
    {
        if ((_instance is null || !_instance.IsAlive) && this is GameController self) _instance = self;
        if (_instance == this) GameServices.Current.LevelController = this;
        if (session is { } current) current.NewSession = false;
    }

    protected override void Start()
    {
        if (CurrentProfile is { } profile) profile.UnlockTileAnimation = -1;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (GameServices.Current.LevelController == this) GameServices.Current.LevelController = new NoLevelController();
    }

    bool IGameService.IsAvailable => IsAlive;

    int? ILevelController.TestLevel => Test_Level;

    public virtual void Post_LevelFinished()
    {
        if (AfterLevel_Callback is null)
        {
            Trace.LogWarning("GC: Post_LevelFinished ha sido llamado antes de que LevelFinished sea llamado... debes llamar a LevelFinished antes!");
            return;
        }
        AfterLevel_Callback();
    }

    /// <summary>Books the finished level and chooses, by the game-flow settings, what follows it.</summary>
    public virtual void LevelFinished()
    {
        if (AfterLevel_Callback is not null && AutoLevelFinished)
        {
            Trace.LogWarning("GC: LevelFinished ha sido llamado dos veces! Hay que llamar a Post_LevelFinished despues!");
            return;
        }
        var flow = GameFlow_Template.i;
        var current = session;
        if (flow is null || current is null) return;
        isLevelFinished = true;
        bool won = current.PlayerWon();
        current.FinishedSession = true;
        bool untouched = current.NewSession;
        if (untouched)
        {
            Trace.LogError("GC: La session está sin estrenar!\nFue generada durante esta Escena por un agente externo!");
            flow.SessionDiscard(false);
        }
        int levelID = current.Parameters?.ID ?? 0;
        if (current.LastLevelOnTile && CurrentProfile is { } profile)
        {
            var place = NO_DBREADER.GetRelativeLevelAndTile(levelID);
            int next = (place?[1] ?? 0) + 1;
            profile.UnlockTileAnimation = next > DBReader_Template.GetMaxTile() ? -1 : next;
        }
        temporal_myLevelID = levelID;
        temporal_LastLevelOnTile = current.LastLevelOnTile;
        temporal_Level = current.Level;
        temporal_tile = current.Tile;

        if (won)
        {
            Trace.Log("GC: Player Won..");
            Trace.Log(AutoLevelFinished ? "GC: Finishing Session now, Scene Finishes now" : "GC: Finishing Session now, Scene Continues...");
            if (!untouched) flow.FinishSession(false, null);
            ChooseWinHandler()?.Invoke();
            return;
        }
        Trace.Log("GC: Player Lost...");
        if (!untouched)
        {
            if (LoseMergeMode == MergeWhenLoseGameBehaviourEnum.MergeBenefits)
            {
                if (AutoLevelFinished) Trace.Log("GC: Finishing Session now, Scene Finishes now");
                else
                {
                    Trace.Log("GC: Finishing Session now, Scene Continues...");
                    flow.FinishSession(false, null);
                }
            }
            else if (LoseMergeMode == MergeWhenLoseGameBehaviourEnum.DiscardSessionBenefits)
            {
                Trace.Log("GC: Discarding Session...");
                flow.SessionDiscard(true);
                if (!AutoLevelFinished) Trace.Log("GC: Scene Continues...");
            }
        }
        ChooseLoseHandler()?.Invoke();
    }

    private Action? ChooseWinHandler()
    {
        if (!UseLevelsMenu)
            return WinMode switch
            {
                WinGameBehaviourEnum.ContinueToNextLevel => PlayerWon_NoLevelsMenu_GoToNextLevel,
                WinGameBehaviourEnum.BackToMenuAfterLevel => PlayerWon_NoLevelsMenu_BackToMenu,
                _ => null,
            };
        switch (WinModeLevelsMenu)
        {
            case WinGameBehaviourMenuLevelsEnum.ContinueUntilTileCompleted:
                if (!temporal_LastLevelOnTile) return PlayerWon_LevelsMenu_GoToNextLevel;
                Trace.Log("GC: (levelsMenu) Last Level on this TILE!");
                return PlayerWon_LevelsMenu_BackToMenu;
            case WinGameBehaviourMenuLevelsEnum.ContinueToNextLevel: return PlayerWon_LevelsMenu_GoToNextLevel;
            case WinGameBehaviourMenuLevelsEnum.BackToMenuAfterLevel: return PlayerWon_LevelsMenu_BackToMenu;
            default: return null;
        }
    }

    private Action? ChooseLoseHandler() => (LoseMode, UseLevelsMenu) switch
    {
        (LoseGameBehaviourEnum.BackToMenu, false) => PlayerLost_NoLevelsMenu_BackToMenu,
        (LoseGameBehaviourEnum.BackToMenu, true) => PlayerLost_LevelsMenu_BackToMenu,
        (LoseGameBehaviourEnum.RestartLevel, false) => PlayerLost_NoLevelsMenu_RestartLevel,
        (LoseGameBehaviourEnum.RestartLevel, true) => PlayerLost_LevelsMenu_RestartLevel,
        _ => null,
    };

    /// <summary>Stores the after-level action; with the automatic finish it runs at once.</summary>
    protected void SetAfterLevel(string log, Action action)
    {
        AfterLevel_Callback = () =>
        {
            Trace.Log(log);
            action();
        };
        if (AutoLevelFinished) Post_LevelFinished();
    }

    public virtual void PlayerWon_NoLevelsMenu_GoToNextLevel() =>
        SetAfterLevel("GC: Next Level...", () => GameFlow_Template.i?.GoToGame(-1, null));

    public virtual void PlayerWon_LevelsMenu_GoToNextLevel() =>
        SetAfterLevel("GC: (levelsMenu) Next Level...", NextLevelInLevelsMenu);

    public virtual void PlayerWon_NoLevelsMenu_BackToMenu() =>
        SetAfterLevel("GC: Back To Menu...", () => GameFlow_Template.i?.BackToMenu(false));

    public virtual void PlayerWon_LevelsMenu_BackToMenu() =>
        SetAfterLevel("GC: (levelsMenu) Back To LevelsMenu...", () => GameFlow_Template.i?.BackToLevelsMenu(false));

    public virtual void PlayerLost_NoLevelsMenu_BackToMenu() =>
        SetAfterLevel("GC: Back To Menu...", () => GameFlow_Template.i?.BackToMenu(false));

    public virtual void PlayerLost_LevelsMenu_BackToMenu() =>
        SetAfterLevel("GC: (LevelsMenu) Back To MenuLevels...", () => GameFlow_Template.i?.BackToLevelsMenu(false));

    public virtual void PlayerLost_NoLevelsMenu_RestartLevel() =>
        SetAfterLevel("GC: Restarting Level...", () => GameFlow_Template.i?.GoToGame_Internal(temporal_myLevelID, false, 0, 0, false, null));

    public virtual void PlayerLost_LevelsMenu_RestartLevel() =>
        SetAfterLevel("GC: (LevelsMenu) Restarting Level...", () =>
            GameFlow_Template.i?.GoToGame_Internal(temporal_myLevelID, false, temporal_Level, temporal_tile, temporal_LastLevelOnTile, null));

    private void NextLevelInLevelsMenu()
    {
        var flow = GameFlow_Template.i;
        if (flow is null) return;
        int nextTile = temporal_tile, nextRelative = temporal_Level + 1;
        if (temporal_LastLevelOnTile)
        {
            nextTile = temporal_tile + 1;
            nextRelative = 1;
            if (nextTile > DBReader_Template.GetMaxTile())
            {
                flow.BackToLevelsMenu(false);
                return;
            }
        }
        int next = temporal_myLevelID + 1;
        if (next > flow.NumberOfLevels)
        {
            if (flow.CurrentSession is { FinishedSession: true })
                flow.FinishSession(false, WinButton_Transform?.Position);
            flow.GoToGame(-1, null);
            return;
        }
        bool final = NO_DBREADER.GetRelativeLevelAndTile(next) is { } place && nextRelative == place[2];
        flow.GoToGame_Internal(next, false, nextRelative, nextTile, final, null);
    }

    /// <summary>Leaves the level for the menu, or the levels menu, as the game-flow settings say.</summary>
    public virtual void PlayerBackToMenu()
    {
        Trace.Log("GC: Jugador vuelve a Menu");
        GameServices.Current.Ads.Banner_Hide();
        var flow = GameFlow_Template.i;
        if (flow is null) return;
        if ((!GameFlow_Template.GB_SessionPersists || GameFlow_Template.GB_BackFromGameDiscardsSession)
            && LoseMergeMode == MergeWhenLoseGameBehaviourEnum.DiscardSessionBenefits)
        {
            flow.SessionDiscard(true);
            Trace.Log("GC: Sesion descartada");
        }
        bool endGameToMenu = CurrentProfile is { GameBeated: true } && GameFlow_Template.GB_EndGame_Behaviour == EndGameBehaviourEnum.LoadLevel0
            && GameFlow_Template.GB_EndGame_RemoveMapButton;
        if (!UseLevelsMenu || BackButtonTakesToMenu || endGameToMenu) flow.BackToMenu(false);
        else flow.BackToLevelsMenu(false);
    }

    public void AndroidBackButtonPressed(bool anyPopUpOpen)
    {
        if (!anyPopUpOpen) PlayerBackToMenu();
    }

    /// <summary>Runs the check list from the item after <paramref name="id"/>, recording that item's report.</summary>
    public void LaunchCheckList(bool happened, int id)
    {
        var list = InitializeCheckList;
        if (list is not null)
        {
            if (id >= 0 && id < list.Count && list[id] is { } reported)
            {
                reported.Checked = true;
                reported.Happened = happened;
            }
            while (true)
            {
                id++;
                if (list.Count == 0 || id >= list.Count) break;
                var item = list[id];
                if (item is null) break;
                if (!item.PassCheckOthers(list))
                {
                    item.Checked = true;
                    item.Happened = false;
                    continue;
                }
                if (item.Checker is null) return;
                item.Checker(new GCCheckParameters(LevelIdForChecks, LaunchCheckList, id, list));
                return;
            }
        }
        GameStart(new GCCheckParameters(LevelIdForChecks, null, id, list));
    }

    private int LevelIdForChecks => session?.Parameters?.ID ?? 0;

    public virtual void GameStart(GCCheckParameters p) { }

    public void FireEventInitGame() =>
        new GEvent_InitializeLevel { Description = "GE: Evento para iniciar el nivel", UserEvent = true }.FireEvent();

    public void FireActiveOptions() =>
        new GEvent_OptionClicked { active = true, Description = "GE: Active all buttons", UserEvent = true }.FireEvent();

    public void FireOnBackToMenu() =>
        new GEvent_OnBackToMenu { Description = "GE: Back to menu", UserEvent = true }.FireEvent();

    internal static void ResetRun()
    {
        _instance = null;
        GameController.ShowLevelsMapOnInit = false;
    }
}
