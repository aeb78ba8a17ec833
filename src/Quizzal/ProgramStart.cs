using Quizzal.Ads.Manager;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Device;
using Quizzal.Framework.Images;
using Quizzal.Framework.Modules.Basic;
using Quizzal.GameFlow.Context;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services;
using Quizzal.Trivia.Category;
using Quizzal.Trivia.Local;
using Quizzal.Trivia.Map;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Particles;
using Quizzal.UI.PopUps;
using Quizzal.UI.Screens;
using Quizzal.UI.Sound;
using Quizzal.UI.Toasts;

namespace Quizzal;

/// <summary>
/// Every hook the game runs before its first scene, in the order they run. Modules join the start-up here; the
/// module list record, not this order, decides the order in which the modules then start. A hook added to the code
/// is marked <see cref="Framework.Startup.BeforeFirstSceneAttribute"/> and listed here (a test checks both agree).
/// </summary>
internal static class ProgramStart
{
    internal static readonly (string Name, Action Run)[] Hooks =
    {
        (nameof(FirebaseInitialize), FirebaseInitialize.AttachToInitialization),
        (nameof(Online.Database.FirebaseDBInitializer), Online.Database.FirebaseDBInitializer.AttachToInitialization),
        (nameof(Online.SignIn.AuthInitializer), Online.SignIn.AuthInitializer.AttachToInitialization),
        (nameof(Online.Push.FirebaseCloudMessagingInitializer), Online.Push.FirebaseCloudMessagingInitializer.AttachToInitialization),
        (nameof(VividaDeviceUtilsInitializer), VividaDeviceUtilsInitializer.AttachToInitialization),
        (nameof(BasicSceneesInitializer), BasicSceneesInitializer.AttachToInitialization),
        (nameof(BasicToolsInitializer), BasicToolsInitializer.AttachToInitialization),
        (nameof(DebugConsoleInitialize), DebugConsoleInitialize.AttachToInitialization),
        (nameof(DebugConsoleInitializer), DebugConsoleInitializer.AttachToInitialization),
        (nameof(AppSessionContext), AppSessionContext.hook),
        (nameof(CurrencyInitializer), CurrencyInitializer.AttachToInitialization),
        (nameof(BBDDInitializer), BBDDInitializer.AttachToInitialization),
        (nameof(GameFlowInitializer_ProfileLoad), GameFlowInitializer_ProfileLoad.AttachToInitialization),
        (nameof(GameFlowInitializer_StartGame), GameFlowInitializer_StartGame.AttachToInitialization),
        (nameof(QuizzalInitializer), QuizzalInitializer.AttachToInitialization),
        (nameof(RemoteConfigInitializer), RemoteConfigInitializer.AttachToInitialization),
        (nameof(TimeSystem.TimeSystemInitialize), TimeSystem.TimeSystemInitialize.AttachToInitialization),
        (nameof(AnalyticsInitialize), AnalyticsInitialize.AttachToInitialization),
        (nameof(AnalyticsSessionInitialize), AnalyticsSessionInitialize.AttachToInitialization),
        (nameof(Ads.Consent.CMPInitializer), Ads.Consent.CMPInitializer.AttachToInitialization),
        (nameof(Ads.Consent.UI.ConsentPopUpRegistration), Ads.Consent.UI.ConsentPopUpRegistration.Register),
        (nameof(Board.LevelsMenu.LevelsMenuInitializer), Board.LevelsMenu.LevelsMenuInitializer.AttachToInitialization),
        (nameof(CategoryPickerRegistration), CategoryPickerRegistration.Register),
        (nameof(TriviaPopUpsRegistration), TriviaPopUpsRegistration.Register),
        (nameof(Online.Reports.OnlinePopUpsRegistration), Online.Reports.OnlinePopUpsRegistration.Register),
        (nameof(LocalGameRegistration), LocalGameRegistration.Register),
        (nameof(LevelsMapRegistration), LevelsMapRegistration.Register),
        (nameof(Rewards.Shop.ShopRegistration), Rewards.Shop.ShopRegistration.Register),
        (nameof(Rewards.Offers.OffersRegistration), Rewards.Offers.OffersRegistration.Register),
        (nameof(Board.Settings.SettingsRegistration), Board.Settings.SettingsRegistration.Register),
        (nameof(Online.Multiplayer.VividaMultiplayerInitializer), Online.Multiplayer.VividaMultiplayerInitializer.AttachToInitialization),
        (nameof(Online.Multiplayer.MatchGameRegistration), Online.Multiplayer.MatchGameRegistration.Register),
        (nameof(Online.Screens.OnlineScreens), Online.Screens.OnlineScreens.Register),
        (nameof(Online.Skins.TournamentEventUIManager), Online.Skins.TournamentEventUIManager.Place),
        (nameof(Rewards.Chest.ChestRegistration), Rewards.Chest.ChestRegistration.Register),
        (nameof(Rewards.RouletteRegistration), Rewards.RouletteRegistration.Register),
        (nameof(Rewards.DailyGift.DailyGiftRegistration), Rewards.DailyGift.DailyGiftRegistration.Register),
        (nameof(Rewards.DailyGift.DailyGiftInitialize), Rewards.DailyGift.DailyGiftInitialize.AttachToInitialization),
        (nameof(ImageDictionaryInitialize), ImageDictionaryInitialize.AttachToInitialization),
        (nameof(LocalizationInitializer), LocalizationInitializer.AttachToInitialization),
        (nameof(ParticleSystemInitializer), ParticleSystemInitializer.AttachToInitialization),
        (nameof(PopUpInitializer), PopUpInitializer.AttachToInitialization),
        (nameof(ResolutionCheckerInitializer), ResolutionCheckerInitializer.AttachToInitialization),
        (nameof(SoundSystemInitializer), SoundSystemInitializer.AttachToInitialization),
        (nameof(ToastInitializer), ToastInitializer.AttachToInitialization),
        (nameof(AdMaxInitializer), AdMaxInitializer.AttachToInitialization),
        (nameof(AdInitializer), AdInitializer.AttachToInitialization),
        (nameof(Rewards.Quests.QuestInitialize), Rewards.Quests.QuestInitialize.AttachToInitialization),
        (nameof(Rewards.Quests.QuestPopUpRegistration), Rewards.Quests.QuestPopUpRegistration.Register),
        (nameof(Services.Links.LinkerInitialize), Services.Links.LinkerInitialize.AttachToInitialization),
        (nameof(Services.Notifications.NotificationInitializer), Services.Notifications.NotificationInitializer.AttachToInitialization),
        (nameof(Ads.Splash.VividaSplashInitializer), Ads.Splash.VividaSplashInitializer.AttachToInitialization),
        (nameof(Ads.CrossPromo.InternalAdsInitializer), Ads.CrossPromo.InternalAdsInitializer.AttachToInitialization),
        (nameof(Services.Share.ShareInitializer), Services.Share.ShareInitializer.AttachToInitialization),
        (nameof(Services.Rate.RateCheckInitializer), Services.Rate.RateCheckInitializer.AttachToInitialization),
        (nameof(Services.Rate.InAppRateModule), Services.Rate.InAppRateModule.AttachToInitialization),
        (nameof(Services.Rate.OldRateModule), Services.Rate.OldRateModule.AttachToInitialization),
    };
}
