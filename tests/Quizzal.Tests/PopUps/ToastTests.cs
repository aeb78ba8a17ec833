/*
 * Drives the toast module through a stepped host: a test initializes Toast with a few kinds, shows
 * toasts by alias, advances time with Host.Step, then inspects the pool, the view or the logged
 * errors. Initialize has to run before anything is shown, because the kinds and their pools are
 * held by the static Toast class. The last test leaves the pools aside and checks only how a
 * message is split into lines against measured character widths.
 */
using Engine;
using Engine.UI;
using Quizzal.UI.Toasts;

namespace Quizzal.Tests.PopUps;

public class ToastTests : GameFixture
{
    public ToastTests() : base(builtInResources: true) { }

    private static void Start(params ToastPrefab[] kinds) => Toast.Initialize(new ToastSettings { Prefabs = kinds.ToList() });

    private static ToastPrefab Kind(string alias, bool unique, float seconds = 3f) => new(alias, ToastPrefab.DefaultPrefabName, 2, unique, false);

    /// <summary>
    /// Counts the views in use, not the size of the pool: a view whose toast has ended stays in the
    /// pool but no longer counts.
    /// </summary>
    private static int Shown(string alias) => Toast.GetConfigPool(alias)!.Count(t => t.InUse);

    [Fact]
    public void Toasts_of_a_kind_share_a_pool_that_grows_only_when_every_view_is_up()
    {
        Start(Kind("Info", unique: false));
        Toast.ShowToast("one", "Info");
        Toast.ShowToast("two", "Info");
        Assert.Equal(2, Shown("Info"));
        Assert.Equal(2, Toast.GetConfigPool("Info")!.Count);

        // Both views are up here, so the third toast cannot reuse one and the pool has to grow
        // from 2 to 3.
        Toast.ShowToast("three", "Info");
        Assert.Equal(3, Shown("Info"));
        Assert.Equal(new[] { "Info_Toast_1", "Info_Toast_2", "Info_Toast_3" }, Toast.GetConfigPool("Info")!.Select(t => t.GameObject.Name));
        Host.Step(0.1f);
        Assert.NotNull(Host.FindText("three"));
    }

    [Fact]
    public void A_unique_toast_shown_again_is_renewed_in_place_with_its_full_time()
    {
        Start(Kind("Default", unique: true));
        Toast.ShowToast("first");
        Host.Step(2.5f);
        Toast.ShowToast("second");
        // Five seconds after the first toast but only 2.5 after the second, the view is still up,
        // so the second call restarted its time. One more second brings it to 3.5 and ends it.
        Host.Step(2.5f);
        var view = Assert.Single(Toast.GetConfigPool("Default")!);
        Assert.True(view.InUse);
        Assert.Equal("second", view.MainText!.Text);
        Host.Step(1f);
        Assert.False(view.InUse);
    }

    [Fact]
    public void A_toast_goes_away_on_real_time_while_the_game_time_is_stopped()
    {
        Start(Kind("Default", unique: true));
        // With a scale of zero a countdown on game time would never advance. The scale is
        // engine-wide state, so it is put back to 1 at the end.
        Time.TimeScale = 0f;
        Toast.ShowToast("paused");
        Host.Step(3.5f);
        Assert.Equal(0, Shown("Default"));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_toast_without_duration_stays_until_skipped()
    {
        Start(Kind("Default", unique: true));
        var view = Toast.GetFreePrefab("Default")!;
        // Zero means no time limit. The kind is unique, so ShowToast uses this same view and the
        // changed duration applies to it.
        view.MaxDuration = 0f;
        Toast.ShowToast("stays");
        Host.Step(5f);
        Assert.True(view.InUse);
        view.Skip();
        Host.Step(0.5f);
        Assert.False(view.InUse);
    }

    [Fact]
    public void Unknown_kinds_and_kinds_without_template_are_logged_and_show_nothing()
    {
        // The broken kind stands first, so the good toast shown at the end proves that one failed
        // entry does not stop the later ones from being set up.
        Start(new ToastPrefab("Broken", "NoSuchTemplate", 2, false, false), Kind("Good", unique: false));
        Assert.Contains(Errors, e => e.StartsWith("ToastPrefab Initialization Failed: the Prefab Setting Broken Does not have a prefab!"));
        Toast.ShowToast("hello", "Nope");
        Assert.Contains("Toast Error: Prefab with alias Nope Does not Exits.", Errors);
        Toast.ShowToast("hello", "Good");
        Assert.Equal(1, Shown("Good"));
    }

    [Fact]
    public void The_module_loads_the_built_in_record_and_shows_the_default_toast()
    {
        // Null settings make the module load its own record, which may take several steps, hence
        // the wait of up to a second.
        Toast.Initialize(null);
        Assert.True(Host.StepUntil(() => Toast.initializated, 1f));
        Toast.ShowToast("No internet connection");
        Host.Step(0.5f);
        Assert.NotNull(Host.FindText("No internet connection"));
    }

    [Theory]
    [InlineData("short text", "short text")]
    [InlineData("aaaa bbbb cccc", "aaaa bbbb\ncccc")]
    [InlineData("aaaa bbbb cccc dddd eeee", "aaaa bbbb\ncccc dddd\neeee")]
    [InlineData("aaaaaaaaaaaaaa", "aaaaaaaaaaaaaa")]
    public void Lines_break_at_the_last_space_before_the_width_runs_out(string text, string expected)
    {
        var label = UIFactory.Create<Label>("Measured", new GameObject("Root").Transform);
        label.FontSize = 40;
        Assert.True(label.Font!.TryGetCharacterAdvance('a', 40, FontStyle.Normal, out var a));
        Assert.True(label.Font!.TryGetCharacterAdvance('b', 40, FontStyle.Normal, out var b));
        Assert.True(label.Font!.TryGetCharacterAdvance(' ', 40, FontStyle.Normal, out var space));
        // Room for "aaaa bbbb " and a little of the next word.
        float available = 4 * a + space + 4 * b + space + a * 0.5f;
        // The break replaces the space itself, and the following line gets the full width again. A
        // text with no space to break at comes back whole, even when it is too wide.
        Assert.Equal(expected, ToastObject.BreakByCharacters(text, label, available));
    }
}
