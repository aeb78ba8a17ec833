using Engine;
using Quizzal.Board.PopUp;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;

namespace Quizzal.Board.LevelsMenu;

/// <summary>
/// The controller of the "LevelsMenu" scene. It starts the board in a fixed order (the pages place themselves
/// before anything opens), sends tile taps to the tile pop-up or, for a finished tile, to the retry pop-up, opens
/// the tile the game asks for on the way back from a board level, opens tile 1 on the first visit, keeps the banner
/// hidden and takes the back key to the menu.
/// </summary>
public class LevelsMenuManager : Component
{
    public static event Action? OnStartLevelsMenu_4_ScrollManagerShouldStartNow;
    public static event Action? OnStartLevelsMenu_5_InitialPage;

    public bool tileClicked;

    /// <summary>The scene's top panel: coins, energy and the player's progress.</summary>
    public Quizzal.Trivia.TopPanel.TopPanelUI? topPanel;

    private GameFlow_Template? _backKeyFlow;

    internal static void ResetRun()
    {
        OnStartLevelsMenu_4_ScrollManagerShouldStartNow = null;
        OnStartLevelsMenu_5_InitialPage = null;
    }

    // The game asks for its tile as soon as the scene is active, which can be before this start step.
    protected override void Awake()
    {
        GameFlow_Template.i?.FireOnMenuLevelsSceneLoaded();
        GEvent_OpenTileLevelsMenu.RegisterListener(OnOpenTile);
    }

    protected override void OnEnable()
    {
        if (GameFlow_Template.i is { } flow)
        {
            flow.NoAndroidBack = false;
            _backKeyFlow = flow;
            flow.OnAndroidBackButtonPress += AndroidBackButtonPressed;
        }
        GameServices.Current.Ads.Banner_Hide();
        // No banner is shown over the board: one shown anyway is hidden again at once.
        GameServices.Current.Ads.KeepBannersHidden(true);
    }

    protected override void Start()
    {
        OnStartLevelsMenu_4_ScrollManagerShouldStartNow?.Invoke();
        OnStartLevelsMenu_5_InitialPage?.Invoke();
        TileButtonSlate.OnTileClicked += TileClickedListener;
        topPanel?.InitializeExpUI();
        GameServices.Current.Ads.AdCheck_SetScene("BOARD");
        if (Profile.Current is { WhatsNewShowed: false } profile)
        {
            profile.WhatsNewShowed = true;
            new GEvent_OpenTileLevelsMenu { tileID = 1, Description = "GE: Open tile" }.FireEvent();
        }
    }

    protected override void OnDisable()
    {
        if (_backKeyFlow is not null) _backKeyFlow.OnAndroidBackButtonPress -= AndroidBackButtonPressed;
        _backKeyFlow = null;
        TileButtonSlate.OnTileClicked -= TileClickedListener;
        GEvent_OpenTileLevelsMenu.UnregisterListener(OnOpenTile);
        GameServices.Current.Ads.KeepBannersHidden(false);
        GameServices.Current.Ads.Banner_Hide();
    }

    /// <summary>A tile tap: finished tiles offer a replay, open ones open the tile pop-up; ignored while a pop-up is open.</summary>
    public void TileClickedListener(TileState tileState, bool firstTime)
    {
        if (tileClicked || AnyBoardPopUpOpen()) return;
        tileClicked = true;
        try
        {
            if (tileState.State == TileStateEnum.Locked) return;
            if (tileState.State >= TileStateEnum.Completed) RetryTilePopUp.ShowPopUp(tileState, OnCloseRetryPopUpListener);
            else PopUpPanel_MenuLevel.i?.ActivatePopUp(tileState, firstTime);
        }
        finally
        {
            tileClicked = false;
        }
    }

    /// <summary>The game flow's map-quest switch: the path shows the levels quest's tile.</summary>
    public static bool UseQuestSystem => GameFlow_Template.GB_UseMapQuests;

    /// <summary>A quest tile of the path was tapped; the board asks nothing more of it.</summary>
    public void QuestClickerListener(int Tile) { }

    public void BackToMenu()
    {
        GameServices.Current.Ads.AdCheck_SetScene("HOME");
        GameFlow_Template.i?.ChangeScene(GameFlow_Template.i.menuSceneName, GameFlow_Template.MenuLevelsToMenu_LoadingScreen, null);
    }

    // The game asks for the tile it has just written a level's result into: the result is kept before anything shows.
    private void OnOpenTile(GEvent_OpenTileLevelsMenu info)
    {
        if (Profile.Current is not { } profile || profile.GetTileState(info.tileID) is not { } tile) return;
        profile.Save();
        if (tile.IsTileCompleted() && tile.State >= TileStateEnum.Completed) PopUpPanel_MenuLevel.i?.ActivatePopUp(tile, false);
        else TileClickedListener(tile, false);
    }

    private void OnCloseRetryPopUpListener(TileState tile, bool resetTile)
    {
        if (!resetTile) return;
        TileClickedListener(tile, true);
        Invoke(() => new GEvent_UpdateLevelsPath().FireEvent(), 0.5f);
    }

    private void AndroidBackButtonPressed(bool anyPopUp)
    {
        if (anyPopUp) return;
        if (PopUpPanel_MenuLevel.i is { isActive: true } tilePopUp)
        {
            tilePopUp.DeactivatePopUp();
            return;
        }
        if (AnyBoardPopUpOpen()) return;
        BackToMenu();
    }

    private static bool AnyBoardPopUpOpen() =>
        PopUpPanel_MenuLevel.i is { isActive: true }
        || GameObject.FindObjectOfType<NoLivesPopUp>() is { isActive: true }
        || GameObject.FindObjectOfType<RetryTilePopUp>() is { isActive: true };
}
