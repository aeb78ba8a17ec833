using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Flow;

// Start-up: the settings record, the profile with its migrations, the session, and the routine that ends the splash.
public abstract partial class GameFlow_Template
{
    public abstract string GameBehaviour_ResourcesLocation { get; }

    /// <summary>
    /// Takes the settings record (loading it by name when none is given), then, in the splash scene only, loads
    /// the profile and the session, starts localization and the splash animation, and calls back.
    /// </summary>
    public virtual void Initialize(GameBehaviour? record, Action? callback)
    {
        gameBehaviour = record ?? SettingsRecords.Load<GameBehaviour>(GameBehaviour_ResourcesLocation);
        if (gameBehaviour is null)
            Trace.LogError("GF: no readable settings record \"" + GameBehaviour_ResourcesLocation + "\"; the code defaults stand and sessions do not persist.");
        Trace.Log("GF: Initialize...");
        if (!IsSplashScene)
        {
            Trace.LogWarning("GF: Initialize abandoned: the game flow only starts in the scene " + splashSceneName + ".");
            return;
        }
        SceneManager.ActiveSceneChanged -= SceneChanged;
        SceneManager.ActiveSceneChanged += SceneChanged;
        LoadProfile();
        LoadSession();
        GameServices.Current.Localization.Initialize(LocalizationInitListener);
        if (Canvas_Template.i is { } splash) splash.StartSplashAnimation();
        if (Profile!.NewProfile) FirstInit();
        callback?.Invoke();
    }

    public abstract void FirstInit();

    /// <summary>The profile's steps from one data version to the next; one call per version number.</summary>
    public abstract void AdaptGame(int version);

    private void LocalizationInitListener() => CheckDiscrepancy();

    /// <summary>The stored profile, or a new one with the initial currencies; migrated and saved as needed.</summary>
    public void LoadProfile()
    {
        var fresh = new Profile(VersionCode);
        if (CurrencyManager_Template.i is { } currencies)
            fresh.Currency = new SerializedCurrencyDictionary(currencies.GetInitalCurrency_Dictionary());
        Profile = fresh.Load();
        Profile.InitializeExpSystem();
        Profile.UpdateLeaderboardsData();
        Profile.InitializeLevelsMap();
        Profile.InitializeBoard();
        if (VersionCode != Profile.VersionCode && VersionCode != -1) CheckVersion();
        if (!Profile.FirstSave) Profile.Save();
        StartCoroutine(Profile.KeepSaveText());
        OnProfileLoaded?.Invoke();
        GameServices.Current.Data.RaiseProfileLoaded();
    }

    /// <summary>
    /// Runs the migration steps from the profile's version up to the game's, in order, and saves. A profile newer
    /// than the game runs none and keeps its version.
    /// </summary>
    public void CheckVersion()
    {
        var profile = Profile!;
        profile.UpdateBD = true;
        Trace.Log("GF: Se encontró discordancia de versiones");
        for (int version = profile.VersionCode + 1; version <= VersionCode; version++)
        {
            Trace.Log("GF: Adaptando Perfil: " + (version - 1) + " -> " + version);
            AdaptGame(version);
            profile.VersionCode = version;
        }
        profile.Save();
        CurrentSession?.Save();
    }

    /// <summary>
    /// The stored session, or a new one. A board question left open by the last run counts as answered wrong,
    /// and a fresh session takes its place.
    /// </summary>
    public void LoadSession()
    {
        CurrentSession = NewSession().Load();
        if (!CurrentSession.FirstSave) CurrentSession.Save();
        if (CurrentSession.NewSession || Profile!._gameMode != GameMode.BOARD) return;
        var session = CurrentSession;
        Profile.SetLevelQuestionState(session.Tile, session.Level, BoardQuestionPosition(session), LevelStateEnum.CompletedWithErrors);
        Profile.UpdateLevelState(session.Tile, session.Level);
        CurrentSession = NewSession();
    }

    /// <summary>
    /// Board levels keep their questions by position in the category, while a session holds the question's own
    /// id; the position is found back from it.
    /// </summary>
    internal static int BoardQuestionPosition(LevelSession session)
    {
        var parameters = session.Parameters;
        if (parameters is null) return 0;
        int position = NO_DBREADER.GetLevelIDInCategory(parameters.level_id, parameters.category);
        return position != 0 ? position : parameters.ID;
    }

    /// <summary>
    /// How long the splash waits for a consent flow that has not settled and shows no question (one still looking
    /// the region up) before it goes on.
    /// </summary>
    private const float ConsentSettleWait = 10f;

    public virtual void StartGame() => StartCoroutine(_StartGame());

    /// <summary>Announces a new player, waits for the splash, then opens the daily gift or finishes the splash.</summary>
    public virtual IEnumerator _StartGame()
    {
        var profile = Profile!;
        if (profile.NewProfile)
            new GEvent_GF_NewUser { Description = "GE: New User Registered", lang = GameServices.Current.Localization.SelectedLanguageCode }.FireEvent();
        if (Canvas_Template.i is not null)
            while (!Canvas_Template.AnimationFinished) yield return null;
        if (profile.BoardInitActions is { } pending)
        {
            profile.BoardInitActions = null;
            pending();
        }
        float wait = WaitAfterAnimation;
        if (wait > 0)
        {
            Trace.Log("GF: Esperando " + wait + " segundos tras animación de Splash");
            for (float waited = 0; waited < wait; waited += Time.DeltaTime) yield return null;
        }
        else
        {
            yield return null;
        }
        if (GameServices.Current.DailyGift.IsDue)
        {
            // The privacy question comes alone: the daily gift waits for its answer (a first start without the
            // gift goes on to its level under the question).
            for (float waited = 0; !GameServices.Current.Consent.HasSettled
                 && (GameServices.Current.PopUps.IsAnyPopUpActive() || waited < ConsentSettleWait); waited += Time.UnscaledDeltaTime)
                yield return null;
            if (GameServices.Current.Time is { IsAvailable: true } time) time.WaitFor(0.5f, LoadingScreenManager_Template.HideLoadingScreen);
            else LoadingScreenManager_Template.HideLoadingScreen();
            GameServices.Current.DailyGift.ShowPopUp(FinishSplash);
            yield break;
        }
        FinishSplash();
    }

    /// <summary>
    /// Ends the splash once per run: counts the start, then goes to the menu, or for the first starts straight
    /// into a normal level; the music follows one second after the scene change.
    /// </summary>
    public void FinishSplash()
    {
        var profile = Profile!;
        Trace.Log("GF: Comprobación de Session...");
        new GEvent_GF_AfterSplash { Description = "GameFlow: Finished Splash" }.FireEvent();
        profile.CountStart();
        if (profile.NewProfile) CheckIfNewProfile();
        if (profile.totalStarts > RemoteConfigManager.GamePlaySettings.GO_TO_GAMEPLAY)
        {
            Trace.Log("GF: No hay Sesión, vamos al Menu...");
            ChangeScene(menuSceneName, SplashToMenu_LoadingScreen, PlayThemeSoon);
            return;
        }
        Profiles.Profile.gameMode = GameMode.NORMAL;
        FinishSession(true, null);
        GoToGame(-1, null);
        unicoCallback = PlayThemeSoon;
    }

    private static void PlayThemeSoon()
    {
        if (GameServices.Current.Time is { IsAvailable: true } time) time.WaitFor(1f, PlayTheme);
        else PlayTheme();
    }

    private static void PlayTheme() => GameServices.Current.Sounds.PlayMusic("Theme");

    /// <summary>The first time a new profile reaches past the splash it stops being new and is saved.</summary>
    public void CheckIfNewProfile()
    {
        var profile = Profile;
        if (profile is null || !profile.NewProfile) return;
        Trace.Log("GF: Se encontró un nuevo Profile al entrar al Menú...");
        profile.NewProfile = false;
        profile.Save();
        RaiseProfileChanged();
    }

    /// <summary>Finishes the splash when the chest pop-up closes; nothing registers it.</summary>
    public void OnChestPopupClosed(GEvent_ChestPopUp_Closed info)
    {
        GEvent_ChestPopUp_Closed.UnregisterListener(OnChestPopupClosed);
        FinishSplash();
    }
}
