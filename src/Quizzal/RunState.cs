namespace Quizzal;

/// <summary>
/// Every class of the game (and of the platform stand-ins, which the engine below cannot see) that keeps state
/// for one run. The engine clears its own classes at each boot and then runs <see cref="Reset"/>, which it learns
/// of when this assembly loads, before any of the game's code has run; so no boot, whichever host or test makes
/// it, starts with what a previous run left. A class that gains run state joins this list (the run-state test
/// fails until it does). Entries name every class whose state they clear.
/// </summary>
internal static class RunState
{
    internal static readonly (Action Reset, Type[] Owners)[] Resets =
    {
        // The run's services, platform services included: made by the composition root, first, so every reset
        // below and everything after the boot reads this run's.
        (GameStartup.BeginRun, [typeof(GameFlow.Seams.GameServices), typeof(Platform.PlatformServices)]),

        // Framework
        (Framework.Events.GEventListeners.ResetRun, [typeof(Framework.Events.GEventListeners), typeof(Framework.Events.GEvent<>)]),
        (Framework.Backend.Firebase_Template.ResetRun, [typeof(Framework.Backend.Firebase_Template)]),
        (Framework.Context.DeviceContext.ResetRun, [typeof(Framework.Context.DeviceContext)]),
        (Framework.Data.StorageNotice.ResetRun, [typeof(Framework.Data.StorageNotice)]),
        (Framework.Data.SaveWriter.ResetRun, [typeof(Framework.Data.SaveWriter)]),
        (Framework.Data.SaveDataSettings.ResetRun, [typeof(Framework.Data.SaveDataSettings)]),
        (Framework.Device.VividaDeviceUtils.ResetRun, [typeof(Framework.Device.VividaDeviceUtils)]),
        (Framework.Images.TexturePacker.ResetRun, [typeof(Framework.Images.TexturePacker)]),
        (Framework.Startup.StartupReads.ResetRun, [typeof(Framework.Startup.StartupReads)]),
        (Framework.Startup.StartupPace.ResetRun, [typeof(Framework.Startup.StartupPace)]),
        (Framework.Modules.VividaController.ResetRun, [typeof(Framework.Modules.VividaController), typeof(Framework.Modules.VividaContext)]),
        (Framework.Singletons.SingletonBase<GameFlow.Flow.Canvas_Template>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<GameFlow.Flow.Canvas_Template>)]),
        (Framework.Singletons.SingletonBase<GameFlow.Quiz.Quizzal>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<GameFlow.Quiz.Quizzal>)]),
        (Framework.Singletons.SingletonBase<UI.Images.DownloadImageManager>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<UI.Images.DownloadImageManager>)]),
        (Framework.Singletons.SingletonBase<UI.Fades.FadeCanvas>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<UI.Fades.FadeCanvas>)]),
        (Framework.Singletons.SingletonBase<UI.Sound.SoundSystem>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<UI.Sound.SoundSystem>)]),

        // Game flow
        (GameFlow.Context.AppSessionContext.ResetRun, [typeof(GameFlow.Context.AppSessionContext)]),
        (GameFlow.Currency.CurrencyManager_Template.ResetRun, [typeof(GameFlow.Currency.CurrencyManager_Template)]),
        (GameFlow.Currency.CurrencyUI.ResetRun, [typeof(GameFlow.Currency.CurrencyUI)]),
        (GameFlow.Database.BBDDManager.ResetRun, [typeof(GameFlow.Database.BBDDManager)]),
        (GameFlow.Database.NO_DBREADER.ResetRun, [typeof(GameFlow.Database.NO_DBREADER)]),
        (GameFlow.Database.BBDDLoading.ResetRun, [typeof(GameFlow.Database.BBDDLoading)]),
        (GameFlow.DevPanel.DebugPanel_Template.ResetRun, [typeof(GameFlow.DevPanel.DebugPanel_Template)]),
        (GameFlow.Flow.Canvas_Template.ResetRun, [typeof(GameFlow.Flow.Canvas_Template)]),
        (GameFlow.Flow.GameFlow_Template.ResetRun, [typeof(GameFlow.Flow.GameFlow_Template)]),
        (GameFlow.Loading.LoadingScreenManager_Template.ResetRun, [typeof(GameFlow.Loading.LoadingScreenManager_Template)]),
        (GameFlow.Loading.LoadingScreenManager.ResetRun, [typeof(GameFlow.Loading.LoadingScreenManager)]),
        (GameFlow.Profiles.RunNoAds.ResetRun, [typeof(GameFlow.Profiles.RunNoAds)]),
        (GameFlow.RemoteConfig.RemoteConfigManager_Template.ResetRun, [typeof(GameFlow.RemoteConfig.RemoteConfigManager_Template)]),

        // Board
        (Board.LevelsMenu.LevelsMenuManager.ResetRun, [typeof(Board.LevelsMenu.LevelsMenuManager)]),
        (Board.Pages.LevelsMenuScrollManager_Template.ResetRun, [typeof(Board.Pages.LevelsMenuScrollManager_Template)]),
        (Board.Pages.LevelsMenuScrollManager.ResetRun, [typeof(Board.Pages.LevelsMenuScrollManager)]),
        (Board.Pages.Line.UILineRenderer.ResetRun, [typeof(Board.Pages.Line.UILineRenderer)]),
        (Board.BoardArt.ResetRun, [typeof(Board.BoardArt)]),
        (Board.PopUp.PopUpPanel_MenuLevel.ResetRun, [typeof(Board.PopUp.PopUpPanel_MenuLevel)]),
        (Board.Tiles.TileButtonSlate.ResetRun, [typeof(Board.Tiles.TileButtonSlate)]),
        (Board.Tutorials.Tutorial.ResetRun, [typeof(Board.Tutorials.Tutorial)]),
        (Board.Menu.MenuController_Template.ResetRun, [typeof(Board.Menu.MenuController_Template)]),
        (Board.Menu.MenuController.ResetRun, [typeof(Board.Menu.MenuController)]),

        // Ads, rewards, services
        (Ads.Manager.AdManager_Template.ResetRun, [typeof(Ads.Manager.AdManager_Template)]),
        (Ads.Reporting.AdAnalytics.ResetRun, [typeof(Ads.Reporting.AdAnalytics)]),
        (Ads.Manager.AdManager.ResetRun, [typeof(Ads.Manager.AdManager)]),
        (Ads.Rewarded.SmartRewardedVideo.ResetRun, [typeof(Ads.Rewarded.SmartRewardedVideo)]),
        (Ads.Coins.CurrencyAdsPopUp.ResetRun, [typeof(Ads.Coins.CurrencyAdsPopUp)]),
        (Ads.Manager.BannerSpace_Changer.ResetRun, [typeof(Ads.Manager.BannerSpace_Changer)]),
        (Ads.Modules.AdModulesManager.ResetRun, [typeof(Ads.Modules.AdModulesManager)]),
        (Ads.Manager.AdPreloader.ResetRun, [typeof(Ads.Manager.AdPreloader)]),
        (Ads.Modules.AppOpenModule.ResetRun, [typeof(Ads.Modules.AppOpenModule)]),
        (Ads.Modules.InterstitialModule.ResetRun, [typeof(Ads.Modules.InterstitialModule)]),
        (Ads.Modules.RewardedsModule.ResetRun, [typeof(Ads.Modules.RewardedsModule)]),
        (Ads.Extras.AdMediationExtraManager.ResetRun, [typeof(Ads.Extras.AdMediationExtraManager)]),
        (Ads.Extras.HeaderBiddingSettings.ResetRun, [typeof(Ads.Extras.HeaderBiddingSettings)]),
        (Ads.Extras.HeaderBiddingExtra.ResetRun, [typeof(Ads.Extras.HeaderBiddingExtra)]),
        (Ads.Consent.VividaCMPManager.ResetRun, [typeof(Ads.Consent.VividaCMPManager)]),
        (Ads.Consent.UI.VividaCMP_PopUp.ResetRun, [typeof(Ads.Consent.UI.VividaCMP_PopUp)]),
        (Ads.Consent.GoogleCMPAndroid.ResetRun, [typeof(Ads.Consent.GoogleCMPAndroid)]),
        (Ads.Consent.Actions.AdPrivacyFlags.ResetRun, [typeof(Ads.Consent.Actions.AdPrivacyFlags)]),
        (Ads.Consent.Actions.CMP_Action_MaxCCPAConsent.ResetRun, [typeof(Ads.Consent.Actions.CMP_Action_MaxCCPAConsent)]),
        (Ads.Consent.Actions.CMP_Action_SetTagForChildDirectedTreatment_COPPA.ResetRun, [typeof(Ads.Consent.Actions.CMP_Action_SetTagForChildDirectedTreatment_COPPA)]),
        (Ads.Consent.Actions.CMP_Action_SetTagForUnderAgeOfConsent_GDPR.ResetRun, [typeof(Ads.Consent.Actions.CMP_Action_SetTagForUnderAgeOfConsent_GDPR)]),
        (GameFlow.Profiles.Quests.QuestProfile.ResetRun, [typeof(GameFlow.Profiles.Quests.QuestProfile)]),
        (Rewards.Shop.IAPMarketManager_Template.ResetRun, [typeof(Rewards.Shop.IAPMarketManager_Template)]),
        (Rewards.Shop.IAPMarketManager.ResetRun, [typeof(Rewards.Shop.IAPMarketManager)]),
        (Rewards.Shop.IAPManager.ResetRun, [typeof(Rewards.Shop.IAPManager)]),
        (Rewards.Offers.RewardHiTierPopUp.ResetRun, [typeof(Rewards.Offers.RewardHiTierPopUp)]),
        (Rewards.Offers.StarterPackPopUp.ResetRun, [typeof(Rewards.Offers.StarterPackPopUp)]),
        (Rewards.Quests.QuestManager_Template.ResetRun, [typeof(Rewards.Quests.QuestManager_Template)]),
        (Rewards.Quests.QuestLook.ResetRun, [typeof(Rewards.Quests.QuestLook)]),
        (Rewards.Quests.QuestSlate_Template.ResetRun, [typeof(Rewards.Quests.QuestSlate_Template)]),
        (Services.Analytics_Template.ResetRun, [typeof(Services.Analytics_Template)]),
        (Services.TimeSystem.ResetRun, [typeof(Services.TimeSystem)]),

        // Online
        (Online.Database.FirebaseDBManager_Template.ResetRun, [typeof(Online.Database.FirebaseDBManager_Template)]),
        (Online.Reports.ReportPopUp.ResetRun, [typeof(Online.Reports.ReportPopUp)]),
        (Online.SignIn.AuthManager_Template.ResetRun, [typeof(Online.SignIn.AuthManager_Template)]),
        (Online.SignIn.SignInPopUp.ResetRun, [typeof(Online.SignIn.SignInPopUp)]),
        (Online.Push.FirebaseCloudMessaging_Template<Online.Push.FirebaseCloudMessaging>.ResetRun, [typeof(Online.Push.FirebaseCloudMessaging_Template<Online.Push.FirebaseCloudMessaging>), typeof(Online.Push.FirebaseCloudMessaging_Template<>)]),
        (Framework.Singletons.SingletonBase<Online.Push.FirebaseCloudMessaging>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<Online.Push.FirebaseCloudMessaging>)]),
        (Online.Matches.MatchmakingManager.ResetRun, [typeof(Online.Matches.MatchmakingManager)]),
        (Online.Leaderboard.LeaderboardManager.ResetRun, [typeof(Online.Leaderboard.LeaderboardManager)]),
        (Online.Tournaments.TournamentsManager.ResetRun, [typeof(Online.Tournaments.TournamentsManager)]),
        (Online.Multiplayer.VividaMultiplayer.ResetRun, [typeof(Online.Multiplayer.VividaMultiplayer)]),
        (Online.Multiplayer.MatchCompletedPopUp.ResetRun, [typeof(Online.Multiplayer.MatchCompletedPopUp)]),
        (Online.Screens.VividaMultiplayerPopUp.ResetRun, [typeof(Online.Screens.VividaMultiplayerPopUp)]),
        (Online.Screens.LoginPopUp.ResetRun, [typeof(Online.Screens.LoginPopUp)]),
        (Online.Screens.LeaderboardAnimPopUp.ResetRun, [typeof(Online.Screens.LeaderboardAnimPopUp)]),
        (Online.Photos.PlayerPhotos.ResetRun, [typeof(Online.Photos.PlayerPhotos)]),
        (Online.Screens.LeaderboardArt.ResetRun, [typeof(Online.Screens.LeaderboardArt)]),
        (Online.Multiplayer.MultiplayerUnlockedPopUp.ResetRun, [typeof(Online.Multiplayer.MultiplayerUnlockedPopUp)]),
        (Framework.Singletons.SingletonBase<Online.Multiplayer.VividaMultiplayer>.ForgetInstance, [typeof(Framework.Singletons.SingletonBase<Online.Multiplayer.VividaMultiplayer>)]),

        // Trivia
        (Trivia.Controller.GameController_Template.ResetRun, [typeof(Trivia.Controller.GameController_Template), typeof(Trivia.Controller.GameController)]),
        (Trivia.Local.GameControllerLocal.ResetRun, [typeof(Trivia.Local.GameControllerLocal)]),
        (Trivia.Local.WinLocalPopUp.ResetRun, [typeof(Trivia.Local.WinLocalPopUp)]),
        (Trivia.Map.LevelMapUI.ResetRun, [typeof(Trivia.Map.LevelMapUI)]),
        (Trivia.Map.LevelsMapEndGamePopUp.ResetRun, [typeof(Trivia.Map.LevelsMapEndGamePopUp)]),
        (Trivia.Map.LevelsMapPopUp.ResetRun, [typeof(Trivia.Map.LevelsMapPopUp)]),
        (Trivia.PopUps.LosePopUp.ResetRun, [typeof(Trivia.PopUps.LosePopUp)]),
        (Trivia.PopUps.NewLevelPopUp.ResetRun, [typeof(Trivia.PopUps.NewLevelPopUp)]),
        (Trivia.PopUps.QuitPopUp.ResetRun, [typeof(Trivia.PopUps.QuitPopUp)]),
        (Trivia.PopUps.UnlockedPopUp.ResetRun, [typeof(Trivia.PopUps.UnlockedPopUp)]),
        (Trivia.PopUps.VideoRewardedPopUp.ResetRun, [typeof(Trivia.PopUps.VideoRewardedPopUp)]),
        (Trivia.PopUps.WinPopUp.ResetRun, [typeof(Trivia.PopUps.WinPopUp)]),
        (Trivia.UI.InGameUIController_Template.ResetRun, [typeof(Trivia.UI.InGameUIController_Template)]),

        // Rewards: the chest, the wheel and the daily gift
        (Rewards.Chest.ChestPopUp.ResetRun, [typeof(Rewards.Chest.ChestPopUp)]),
        (Rewards.RoulettePopUp.ResetRun, [typeof(Rewards.RoulettePopUp)]),
        (Rewards.RouletteLootManager.ResetRun, [typeof(Rewards.RouletteLootManager)]),
        (Rewards.DailyGift.DailyGiftManager_Template.ResetRun, [typeof(Rewards.DailyGift.DailyGiftManager_Template)]),
        (Rewards.DailyGift.DailyGiftPopUp.ResetRun, [typeof(Rewards.DailyGift.DailyGiftPopUp)]),

        // UI
        (UI.Cookie.Cookies.ResetRun, [typeof(UI.Cookie.Cookies)]),
        (UI.Dialogs.NativeDialogPresenter.ResetRun, [typeof(UI.Dialogs.NativeDialogPresenter)]),
        (UI.Dialogs.PopUpObject.ResetRun, [typeof(UI.Dialogs.PopUpObject)]),
        (UI.Fades.FakeFadeCanvas.ResetRun, [typeof(UI.Fades.FakeFadeCanvas)]),
        (UI.Helpers.CookiesLink.ResetRun, [typeof(UI.Helpers.CookiesLink)]),
        (UI.Images.DownloadImageManager.ResetRun, [typeof(UI.Images.DownloadImageManager)]),
        (Framework.Images.ImageDictionary.ResetRun, [typeof(Framework.Images.ImageDictionary), typeof(Framework.Images.ImageDictionary_Template)]),
        (UI.Localization.Localization.ResetRun, [typeof(UI.Localization.Localization)]),
        (UI.ParticleManager.ResetRun, [typeof(UI.ParticleManager)]),
        (UI.PopUps.PopUpBackKey.ResetRun, [typeof(UI.PopUps.PopUpBackKey)]),
        (UI.PopUps.PopUpPrefabs.ResetRun, [typeof(UI.PopUps.PopUpPrefabs)]),
        (UI.PopUps.PopUp_Template.ResetRun, [typeof(UI.PopUps.PopUp_Template)]),
        (Framework.Display.ResolutionChecker.ResetRun, [typeof(Framework.Display.ResolutionChecker)]),
        (UI.Screens.SafeAreaHelper.ResetRun, [typeof(UI.Screens.SafeAreaHelper)]),
        (UI.Sound.SoundSystem.ResetRun, [typeof(UI.Sound.SoundSystem)]),
        (UI.Toasts.Toast.ResetRun, [typeof(UI.Toasts.Toast)]),
        (UI.Toasts.StorageNoticeToast.ResetRun, [typeof(UI.Toasts.StorageNoticeToast)]),
        (UI.Touch.TouchManager.ResetRun, [typeof(UI.Touch.TouchManager)]),

        // Links, sharing, the rate request, local notifications, the splash and cross-promotion
        (Services.Links.Linker_Template.ResetRun, [typeof(Services.Links.Linker_Template)]),
        (Services.Notifications.NotificationController_Template.ResetRun, [typeof(Services.Notifications.NotificationController_Template)]),
        (Services.Notifications.NotificationController.ResetRun, [typeof(Services.Notifications.NotificationController)]),
        (Ads.Splash.VividaSplashVideoPlay.ResetRun, [typeof(Ads.Splash.VividaSplashVideoPlay)]),
        (Ads.CrossPromo.InternalAdsManager_Template.ResetRun, [typeof(Ads.CrossPromo.InternalAdsManager_Template)]),
        (Services.Share.Share_Template.ResetRun, [typeof(Services.Share.Share_Template)]),
        (Services.Rate.RateCheckManager.ResetRun, [typeof(Services.Rate.RateCheckManager)]),
        (Services.Rate.InAppRateManager.ResetRun, [typeof(Services.Rate.InAppRateManager)]),
        (Services.Rate.RateCheckModulesManager.ResetRun, [typeof(Services.Rate.RateCheckModulesManager)]),
    };

    // Not a library's initializer: the game is the one assembly of its process that owns the run, and joining
    // here is what lets every boot (window, headless host, a test's own) clear the game without being told to.
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinBoot()
    {
        Engine.EngineRunState.SetGameReset(Reset);
        // An engine booted before the game's code first ran has not cleared the game, nor made its services: the
        // run starts here instead, before any of the game's code reads them.
        if (Engine.EngineRuntime.IsBooted) Reset();
    }

    internal static void Reset()
    {
        foreach (var (reset, _) in Resets) reset();
    }
}
