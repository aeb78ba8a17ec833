using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.Cookie;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;

namespace Quizzal.Board.Menu;

/// <summary>
/// The menu scene's controller, the part any game's menu shares: one instance, the back key that quits on a
/// second press within <see cref="BackToExit_Time"/> seconds of real time (a toast after the first), and the play
/// routing into the game flow.
/// </summary>
public abstract class MenuController_Template : Component
{
    private static MenuController_Template? _instance;

    public bool BackToExit = true;
    public string BackToExit_Localization_Key = "<BACKTOEXIT>";
    public float BackToExit_Time = 3f;
    public bool BackToExit_firstClick;

    private GameFlow_Template? _backKeySource;
    private Coroutine? _backToExitRoutine;

    /// <summary>The menu of the running scene; found in the scene when not yet set.</summary>
    public static MenuController_Template? i
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = GameObject.FindObjectOfType<MenuController_Template>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is not { IsAlive: true }) _instance = this;
    }

    protected override void OnEnable()
    {
        if (!BackToExit) return;
        BackToExit_firstClick = false;
        _backKeySource = GameFlow_Template.i;
        if (_backKeySource is not null) _backKeySource.OnAndroidBackButtonPress += OnBackButton;
    }

    protected override void OnDisable()
    {
        if (_backKeySource is not null) _backKeySource.OnAndroidBackButtonPress -= OnBackButton;
        _backKeySource = null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The back key, with whether a pop-up is open (which then closes itself).</summary>
    protected virtual void OnBackButton(bool popUpOpen) => BackToExit_method(popUpOpen);

    public void BackToExit_method(bool HayPopUp)
    {
        if (HayPopUp) return;
        if (BackToExit_firstClick)
        {
            Application.Quit();
            return;
        }
        BackToExit_firstClick = true;
        StopCoroutine(_backToExitRoutine);
        _backToExitRoutine = StartCoroutine(ForgetFirstPress());
        Toast.ShowToast(Localization.TranslateNoError(BackToExit_Localization_Key));
    }

    private IEnumerator ForgetFirstPress()
    {
        yield return new WaitForSecondsRealtime(BackToExit_Time);
        BackToExit_firstClick = false;
        _backToExitRoutine = null;
    }

    /// <summary>Starts play from the menu: the levels menu or the level, as the game-flow settings say.</summary>
    public virtual void PlayButtonClicked(int LevelIndex, bool discardOldSession)
    {
        Cookies.i?.CloseCookies();
        if (GameFlow_Template.i is not { Profile: not null } flow)
        {
            Trace.LogError("No se encontró una instancia de GameFlow\nEmpieza el juego desde el Splash!");
            return;
        }
        if (GameFlow_Template.GB_UseLevelsMenu)
        {
            if (GameFlow_Template.GB_PlayButtonTakesToGame) flow.GoToGame(-1, null);
            else flow.ChangeScene(flow.levelsMenuSceneName, GameFlow_Template.MenuToMenuLevels_LoadingScreen, null);
            return;
        }
        flow.GoToGame_Internal(GameFlow_Template.GB_UseLevelSelector ? LevelIndex : -1, discardOldSession, 0, 0, false, null);
    }

    internal static void ResetRun() => _instance = null;
}
