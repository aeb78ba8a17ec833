/*
 * Boots the game on the fixture's host, spoils its static state, then builds a second HeadlessHost
 * in the same process. Creating that host is what has to clear the state, so the first group of
 * checks runs before GameStartup.Start is called again. The game is then started and stepped by
 * hand on the second host, and its singletons are compared with those held from the first run.
 */
using Engine;
using Platform.Backend;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Framework.Events;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.RunStates;

/// <summary>The real game booted twice in one process: the second run sees nothing of the first.</summary>
public sealed class SecondBootTests : GameFixture
{
    /// <summary>
    /// A private event type that nothing else fires or listens to, so only this test's handler can
    /// change the count.
    /// </summary>
    private sealed class MarkedEvent : GEvent<MarkedEvent>;

    public SecondBootTests() : base(builtInResources: true) { }

    [Fact]
    public void A_second_boot_starts_clean_and_the_game_starts_again_in_it()
    {
        StartGame();
        // The first run has to be fully started before its singletons are read; otherwise the
        // later comparisons would have nothing to compare with.
        Assert.True(Host.WaitsUntil(() => VividaController.AllVividasFinished, Patience));
        var firstFlow = GameFlow_Template.i;
        var firstPopUps = PopUp_Template.local;
        var firstSound = SoundSystem.i;
        Assert.NotNull(firstFlow);
        Assert.NotNull(firstPopUps);
        Assert.NotNull(BBDDManager.BBDD);
        Assert.NotNull(GameServices.Current.Data.Profile());

        int heard = 0;
        MarkedEvent.RegisterListener(_ => heard++);
        // Every value set from here on differs from the one expected after the second boot, so a
        // state that is not cleared shows up as a failed check.
        CMP_Action_NoAds.NoAds = true;
        LosePopUp.HasRetry = true;
        LosePopUp.OnRetryLevel = () => { };
        BackendSuite.Startup = new Framework.ManualBackendStartup();
        var firstServices = GameServices.Current;
        firstServices.Chest = new OpenChest();

        // The separate data folder keeps the first run's saved files out of the second, so the
        // checks below concern memory only. The resources are the ones shipped beside the tests.
        using var second = new HeadlessHost(new EngineOptions
        {
            DataDirectory = Path.Combine(DataDirectory, "second"),
            ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "resources"),
            Language = SystemLanguage.English,
        });

        // The handler was registered in the first run; if the boot kept it, heard would be 1.
        new MarkedEvent().FireEvent();
        Assert.Equal(0, heard);
        Assert.False(CMP_Action_NoAds.NoAds);
        Assert.False(LosePopUp.HasRetry);
        Assert.Null(LosePopUp.OnRetryLevel);
        Assert.IsType<DesktopBackendStartup>(BackendSuite.Startup);
        Assert.NotSame(firstServices, GameServices.Current);
        Assert.IsType<NoChest>(GameServices.Current.Chest);
        Assert.Null(GameServices.Current.LevelSessionHost);
        Assert.Null(BBDDManager.BBDD);
        Assert.Null(GameServices.Current.Data.Profile());
        // With no database loaded yet, a lookup gives the key itself back.
        Assert.Equal("<NOT_A_KEY>", GameServices.Current.Data.Translate("<NOT_A_KEY>"));
        Assert.Empty(VividaController.VividasReady);
        Assert.Null(GameFlow_Template.i);
        Assert.Null(PopUp_Template.local);
        Assert.Null(CurrencyManager_Template.i);
        Assert.Empty(PopUpPrefabs.AdvancedAliases);

        GameStartup.Start();
        second.Frame(second.FrameSeconds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The modules get on only while frames run, and the short sleep leaves time to work on
        // other threads. The loop ends on success or after ten seconds, and the check after it
        // tells which.
        while (!VividaController.AllVividasFinished && clock.Elapsed.TotalSeconds < 10)
        {
            second.Frame(second.FrameSeconds);
            Thread.Sleep(1);
        }
        Assert.True(VividaController.AllVividasFinished);
        // Finished does not mean succeeded, so the failures are checked separately.
        Assert.Empty(VividaController.VividasFailed);
        Assert.NotNull(GameFlow_Template.i);
        Assert.NotSame(firstFlow, GameFlow_Template.i);
        Assert.NotSame(firstPopUps, PopUp_Template.local);
        Assert.NotSame(firstSound, SoundSystem.i);
        // This list was empty right after the boot, so the alias can only come from the second
        // start.
        Assert.Contains(WinPopUp.Alias, PopUpPrefabs.AdvancedAliases);
        Assert.Same(GameFlow_Template.i, GameServices.Current.LevelSessionHost);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Reports itself available and closes at once. Only its type matters here: the second run must
    /// hold a NoChest in its place.
    /// </summary>
    private sealed class OpenChest : IChest
    {
        public bool IsAvailable => true;

        public void Open(Action closed) => closed();

        public void Show(ChestRequest request, Action? closed) => closed?.Invoke();
    }
}
