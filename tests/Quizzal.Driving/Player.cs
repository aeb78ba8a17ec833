using Quizzal.Trivia.PopUps;
using Quizzal.Rewards.Offers;
using Quizzal.UI.PopUps;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Driving;

/// <summary>
/// Plays the real game on the headless host as a player would, one step at a time: taps what the screen shows,
/// presses back, answers, and waits for what should come. Every wait is counted in game time stepped by the host
/// (never wall-clock time) and bounded by <see cref="Patience"/>; a step that cannot be done fails the test with
/// what the screen showed.
/// </summary>
public sealed class Player(HeadlessHost host, EngineOptions options)
{
    /// <summary>Seconds of game time a step waits for the game before it fails.</summary>
    public float Patience { get; set; } = 30f;

    /// <summary>Seconds of game time a button stands still before a tap is aimed at it.</summary>
    private const float StillSeconds = 0.2f;

    private const int MaxLevelsOnTheWay = 50;

    /// <summary>The first levels count a loss as passed; from this one a loss opens the lose pop-up.</summary>
    public const int FirstLevelWithLosePopUp = 4;

    public HeadlessHost Host { get; private set; } = host;

    /// <summary>
    /// Whether the prize wheel stays out of the game for this player, as it was before the wheel was built: its
    /// random prize (a free hint, energy) would change what tests not about it count on.
    /// </summary>
    public bool WithoutWheel { get; init; }

    /// <summary>Starts the game as the hosts do; the first frame loads "Splash".</summary>
    public void Boots()
    {
        GameStartup.Start();
        StarterPackTaken.Apply();
        if (WithoutWheel) HeadlessGame.WithoutWheel();
        Host.Frame(Host.FrameSeconds);
    }

    /// <summary>Quits the game and starts it again on the same storage folder, as a player's next start.</summary>
    public void Restarts()
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        Host = new HeadlessHost(options);
        Boots();
    }

    /// <summary>A new player's first start goes straight to level 1; the player leaves it for the menu.</summary>
    public void LeavesFirstLevelForMenu()
    {
        WaitsForQuestion();
        PressesBack();
        Taps("Yes");
        Sees("Menu");
        // The menu's first visit points at its game modes; the player takes note.
        Taps("TutorialGotIt");
        NoLongerSees("TutorialGotIt");
    }

    /// <summary>
    /// The player has long passed the checkpoint that opens <paramref name="key"/> (set on the profile of the game
    /// running); menu cards on the screen show it at once.
    /// </summary>
    public void HasUnlocked(string key)
    {
        WaitsUntil(() => GameFlow_Template.i?.Profile is not null, "the profile");
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(key);
        foreach (var card in GameObject.FindObjectsOfType<Quizzal.Board.Menu.MenuButton>()) card.UpdateUI();
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass.</summary>
    public void Waits(float seconds) => Host.Step(seconds);

    /// <summary>Waits until <paramref name="condition"/> holds; fails naming <paramref name="what"/> was awaited.</summary>
    public void WaitsUntil(Func<bool> condition, string what)
    {
        if (!Host.StepUntil(condition, Patience)) Fail("Waited " + Patience + " s of game time for " + what + ", in vain.");
    }

    /// <summary>
    /// Waits until the screen (a scene's name, once its loading is over) is shown, else an object of that name
    /// or a text is drawn.
    /// </summary>
    public void Sees(string screenOrText)
    {
        bool screen = SceneManager.IsRegistered(screenOrText);
        WaitsUntil(() => screen ? ShowsScreen(screenOrText) : Drawn(screenOrText), (screen ? "the screen \"" : "\"") + screenOrText + "\"");
    }

    /// <summary>
    /// Waits until the menu takes taps; a returning player this far along gets the start-up ad first, and closes it
    /// once it lets itself be closed.
    /// </summary>
    public void ArrivesAtMenuPastTheStartUpAd()
    {
        WaitsUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading && UIQueries.FindByName("PlayButton") is not null, "the menu");
        if (!Host.StepUntil(() => UIQueries.FindByName("HouseAdFullScreen") is not null, 2f)) return;
        Host.Step(Platform.Ads.AdNetwork.Settings.InterstitialCloseAfterSeconds + 0.5f);
        if (!Host.TapUI("HouseAdClose")) Fail("The start-up ad could not be closed.");
    }

    /// <summary>Waits until no such text is drawn and nothing of that name is drawn or active.</summary>
    public void NoLongerSees(string nameOrText) =>
        WaitsUntil(() => UIQueries.FindByName(nameOrText) is null && UIQueries.FindLabel(nameOrText) is null, "\"" + nameOrText + "\" to go away");

    /// <summary>Waits until the question screen is shown with its question and an answer that takes a tap.</summary>
    /// <param name="id">The level's id when a particular one is awaited.</param>
    public void WaitsForQuestion(int? id = null) =>
        WaitsUntil(() => !ClaimsAnnouncement() && (ShowsScreen("Game") || ShowsScreen("MatchGame")) && GameFlow_Template.i?.CurrentSession is { Parameters: { } level } session
            && (id is null || level.ID == id) && Drawn(level.question) && AnswerButtons.Find(session, right: null) is { Ready: true },
            id is null ? "a question" : "the question of level " + id);

    /// <summary>The level being played as the game holds it: its question, answers and which one is right.</summary>
    public LevelSession Level => GameFlow_Template.i?.CurrentSession ?? throw Failure("No level is being played.");

    /// <summary>
    /// Taps the right answer, or a wrong one, once the question is there. Which is right comes from the level's
    /// data, not from where the button stands; the button is found by the answer it shows.
    /// </summary>
    public Answer Answers(bool right)
    {
        WaitsForQuestion();
        var level = Level;
        var button = TapWhenReady(() => AnswerButtons.Find(level, right), (right ? "the right" : "a wrong") + " answer");
        var shown = button.Texts.First(text => AnswerButtons.Answer(level, right, text) is not null);
        var (key, answer) = AnswerButtons.Answer(level, right, shown)!.Value;
        return new Answer(key, answer, shown, button.GameObject);
    }

    /// <summary>
    /// Taps what is named <paramref name="nameOrText"/>, else what shows that text (exactly, else ignoring case),
    /// once a tap at its centre reaches it and it has stopped moving.
    /// </summary>
    public GameObject Taps(string nameOrText) => TapWhenReady(() => Tappable.Find(nameOrText), "\"" + nameOrText + "\"").GameObject;

    /// <summary>Taps <paramref name="target"/> itself, for a list of look-alike rows, once a tap at its centre reaches it.</summary>
    public GameObject Taps(GameObject target) =>
        TapWhenReady(() => Tappable.OnScreen().FirstOrDefault(t => t.GameObject == target), "\"" + target.Name + "\" (that one)").GameObject;

    /// <summary>What the screen shows now of the tappable named so or showing that text; null when none is drawn.</summary>
    public Tappable? Button(string nameOrText) => Tappable.Find(nameOrText);

    /// <summary>Waits, without tapping, until what <see cref="Taps"/> would tap is there to take a tap and stands still.</summary>
    public void SeesTappable(string nameOrText) => WaitsUntilStill(() => Tappable.Find(nameOrText), "\"" + nameOrText + "\"");

    /// <summary>Answers every question right until the level with id <paramref name="id"/> is asked.</summary>
    public void WinsLevelsUntil(int id)
    {
        WaitsForQuestion();
        for (int won = 0; Level.Parameters!.ID != id; won++)
        {
            if (won == MaxLevelsOnTheWay) Fail("Won " + won + " levels without reaching level " + id + ".");
            int playing = Level.Parameters.ID;
            Answers(right: true);
            WaitsForQuestionAfter(playing);
        }
    }

    /// <summary>Waits until a level other than level <paramref name="id"/> has started and its question is asked.</summary>
    public void WaitsForQuestionAfter(int id)
    {
        WaitsUntil(() => !ClaimsAnnouncement() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != id,
            "the level after level " + id);
        WaitsForQuestion();
    }

    /// <summary>Presses the back key (Escape on the desktop).</summary>
    public void PressesBack() => Host.Key(Keys.Escape);

    /// <summary>The number a counter shows now: the text of the object of that name, or of the text under it.</summary>
    public int Counter(string name)
    {
        var shown = CounterText(name);
        if (shown is null) throw Failure("No counter \"" + name + "\" is drawn.");
        return ShownNumber.Parse(shown) ?? throw Failure("The counter \"" + name + "\" shows \"" + shown + "\", which is no number.");
    }

    /// <summary>Waits until a counter shows <paramref name="value"/>; counters count their way to a new value.</summary>
    public void SeesCounter(string name, int value)
    {
        if (Host.StepUntil(() => CounterText(name) is { } shown && ShownNumber.Parse(shown) == value, Patience)) return;
        Fail("Waited " + Patience + " s of game time for the counter \"" + name + "\" to show " + value
            + ", in vain: it shows " + (CounterText(name) is { } last ? "\"" + last + "\"" : "nothing") + ".");
    }

    /// <summary>The player's profile as it is saved in the storage folder now.</summary>
    // The version only names a profile that was never saved; a saved one comes back as it was written.
    public Profile Saved() => new Profile(0).Load();

    private static bool ShowsScreen(string scene) =>
        SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading
        && UIQueries.DrawRecords().Any(record => record.GameObject.Scene == SceneManager.ActiveScene);

    /// <summary>
    /// A won level can announce what it unlocked, a level's start an offer, a checkpoint the wheel; a player on the
    /// way to the next question gets past each (see <see cref="Announcements"/>). True while one is up.
    /// </summary>
    public bool ClaimsAnnouncement() => Announcements.Claims(Host, Announced.StartOffers | Announced.DailyGift | Announced.Wheel | Announced.Unlocks);

    /// <summary>Which of the celebrations is open now: the new-level pop-up, the unlocked pop-up, or none.</summary>
    public static string? OpenCelebration() => Announcements.OpenCelebration();

    /// <summary>The filled part of the top panel's experience bar, in units of its 380-wide bar; fails without a panel.</summary>
    public float ExpBar() => Quizzal.Trivia.UI.InGameUIController.i?.topPanelUI?.BarWidth ?? throw Failure("No top panel is on the screen.");

    /// <summary>
    /// Steps the game until <paramref name="condition"/> holds, noting every frame what <paramref name="look"/>
    /// sees (in order, each change once); fails naming <paramref name="what"/>.
    /// </summary>
    public List<T> WatchesUntil<T>(Func<bool> condition, Func<T> look, string what)
    {
        var seen = new List<T>();
        WaitsUntil(() =>
        {
            var now = look();
            if (seen.Count == 0 || !EqualityComparer<T>.Default.Equals(seen[^1], now)) seen.Add(now);
            return condition();
        }, what);
        return seen;
    }

    private static bool Drawn(string nameOrText) =>
        UIQueries.DrawRecords().Any(record => record.Name == nameOrText) || UIQueries.FindLabel(nameOrText) is not null;

    /// <summary>Waits until what <paramref name="find"/> finds takes a tap and has stood still, then taps it.</summary>
    private Tappable TapWhenReady(Func<Tappable?> find, string what)
    {
        var target = WaitsUntilStill(find, what);
        var centre = target.Rect.Center;
        Host.Tap(centre.X, centre.Y);
        return target;
    }

    /// <summary>
    /// Waits until what <paramref name="find"/> finds takes a tap and has stood still for <see cref="StillSeconds"/>.
    /// A press and its release land where the button was at the press: a button still sliding in (a grid
    /// re-centring as its cells appear, a pop-up's entry) would miss the release, and a pop-up that is still
    /// coming in may not act on its buttons yet.
    /// </summary>
    private Tappable WaitsUntilStill(Func<Tappable?> find, string what)
    {
        Tappable? last = null, candidate = null;
        float still = 0f;
        bool ready = Host.StepUntil(() =>
        {
            var previous = candidate;
            candidate = find();
            last = candidate ?? last;
            bool same = candidate is { Ready: true } && previous is { Ready: true }
                && previous.GameObject == candidate.GameObject && previous.Rect == candidate.Rect;
            still = same ? still + Host.FrameSeconds : 0f;
            return still >= StillSeconds;
        }, Patience);
        if (!ready)
        {
            Fail("Could not tap " + what + " within " + Patience + " s of game time: "
                + (last is null ? "nothing tappable is named so or shows it."
                    : candidate is null ? last.Name + " was there but went away."
                    : last.Name + " is there but " + (last.Obstacle ?? "kept moving") + "."));
        }
        return candidate!;
    }

    private static string? CounterText(string name)
    {
        var target = UIQueries.FindByName(name);
        if (target is null || !target.ActiveInHierarchy) return null;
        var label = target.GetComponent<Label>() ?? target.GetComponentInChildren<Label>();
        return label?.ShownText;
    }

    private static Exception Failure(string message) => new Xunit.Sdk.XunitException(message + Environment.NewLine + ScreenReport.Describe());

    private static void Fail(string message) => throw Failure(message);
}
