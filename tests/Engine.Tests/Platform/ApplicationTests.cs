/*
 * Covers what the engine takes from or hands to the platform: links, locale, storage folder,
 * window shape, shutdown and special keys. Links go to a recording UrlOpener, and environment
 * variables come from a dictionary through a lookup function, so no browser opens and the
 * machine's own settings do not matter. The remaining tests work through the running Host, with
 * small probe components noting what Input shows in each Update.
 */
using Engine;

namespace Engine.Tests.Platform;

public class ApplicationTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("relative/path", false)]
    [InlineData("https://x.org/; rm -rf ~", true)] // passed whole as one argument, never to a shell
    public void OpenURL_hands_only_absolute_web_and_mail_links_to_the_opener(string url, bool opened)
    {
        var seen = new List<Uri>();
        // The recorder accepts whatever it gets, so a false result can come only from OpenURL
        // itself.
        Application.UrlOpener = uri => { seen.Add(uri); return true; };
        Assert.Equal(opened, Application.OpenURL(url));
        // A refused link must not reach the opener at all; a false result alone would not show
        // that.
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    /// <summary>
    /// Fields are judged by their decoded name and without regard to case: "Attachment" goes, and
    /// so does "%61ttach", which decodes to "attach". When no field is left the question mark goes
    /// too, and the fields that stay keep their order and their escapes.
    /// </summary>
    [Theory]
    [InlineData("mailto:a@example.org?subject=Hi&attach=/home/p/.ssh/id_rsa&body=Text", "mailto:a@example.org?subject=Hi&body=Text")]
    [InlineData("mailto:a@example.org?Attachment=%2Fetc%2Fpasswd", "mailto:a@example.org")]
    [InlineData("mailto:a@example.org?%61ttach=x&cc=b@example.org", "mailto:a@example.org?cc=b@example.org")]
    [InlineData("mailto:a@example.org?subject=Hi%20there&bcc=c@example.org", "mailto:a@example.org?subject=Hi%20there&bcc=c@example.org")]
    public void A_mail_link_reaches_the_opener_with_only_the_fields_that_fill_in_the_message(string url, string expected)
    {
        var seen = new List<Uri>();
        Application.UrlOpener = uri => { seen.Add(uri); return true; };

        Assert.True(Application.OpenURL(url));

        // OriginalString shows the link as it was built, without the changes Uri makes when it
        // normalises.
        Assert.Equal(expected, Assert.Single(seen).OriginalString);
    }

    [Theory]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_locale_gives_the_system_language(string locale, SystemLanguage expected)
    {
        // The encoding after the dot does not matter, and the region decides between the two
        // Chinese scripts: TW gives Traditional, CN Simplified. "C" and an empty locale name no
        // language.
        Assert.Equal(expected, SystemLanguageCodes.FromLocale(locale));
    }

    [Fact]
    public void LC_ALL_wins_over_LANG()
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "es_ES.UTF-8", ["LANG"] = "en_US.UTF-8" };
        // A variable missing from the dictionary reads as null, as an unset one does.
        Assert.Equal(SystemLanguage.Spanish, SystemLanguageCodes.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData("/x/data", "/home/p", "/x/data/Quizzal")]
    [InlineData(null, "/home/p", "/home/p/.local/share/Quizzal")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/Quizzal")]
    public void Storage_follows_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // A relative XDG_DATA_HOME is treated like an unset one, so the path falls back to
        // .local/share under the home folder; the application's name is added in both cases.
        Assert.Equal(expected, EngineOptions.DefaultDataDirectory("Quizzal", k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_storage_folder_is_created_and_holds_the_engine_log()
    {
        Assert.Equal(Path.GetFullPath(DataDirectory), Application.PersistentDataPath);
        EngineLog.Info("hello log file");
        // Closing the log first makes sure the line is in the file when it is read.
        EngineLog.CloseFile();
        Assert.Contains("hello log file", File.ReadAllText(Path.Combine(DataDirectory, "engine.log")));
    }

    [Fact]
    public void Orientation_follows_the_window_shape()
    {
        // The fixture's window starts out taller than wide, so the resize is what turns it to
        // landscape.
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Host.Resize(1280, 720);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Equal(new Rect(0, 0, 1280, 720), Screen.SafeArea);
    }

    [Fact]
    public void Throwing_resize_quit_and_canvas_listeners_are_logged_and_the_others_still_hear()
    {
        int resized = 0, quitting = 0, rendering = 0;
        // In each pair the throwing listener is added first: if its exception ended the round, the
        // counting one after it would hear nothing.
        Screen.SizeChanged += () => throw new InvalidOperationException("resize listener");
        Screen.SizeChanged += () => resized++;
        Engine.UI.Canvas.WillRenderCanvases += () => throw new InvalidOperationException("canvas listener");
        Engine.UI.Canvas.WillRenderCanvases += () => rendering++;
        Application.Quitting += () => throw new InvalidOperationException("quit listener");
        Application.Quitting += () => quitting++;

        Host.Resize(1280, 720);
        Host.Frame(1f / 60f);
        Host.Dispose();

        // One resize and one Dispose give exactly one call each. Canvases may be rendered more
        // than once, so that count only has to be above 0.
        Assert.Equal((1, 1), (resized, quitting));
        Assert.True(rendering > 0);
        // Shutdown must run to its end although a quit listener threw.
        Assert.False(EngineRuntime.IsBooted);
        foreach (var which in new[] { "resize", "canvas", "quit" })
            Assert.Contains(Errors, e => e.Contains(which + " listener"));
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_frame()
    {
        var seen = new List<bool>();
        var probe = new GameObject("Probe").AddComponent<BackProbe>();
        probe.Seen = seen;
        Host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Host.Frame(0.1f);
        // Host.Key runs two frames itself and the test adds a third, which makes three samples;
        // only the frame of the press shows the back key.
        Assert.Equal(new[] { true, false, false }, seen);
    }

    /// <summary>
    /// Backspace, Enter and Delete arrive as control characters in the typed text. A letter key
    /// adds nothing, since a key press alone does not say which character was typed.
    /// </summary>
    [Theory]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Back, "\b")]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Enter, "\n")]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.Delete, "\x7f")]
    [InlineData(Microsoft.Xna.Framework.Input.Keys.A, "")]
    public void Editing_keys_reach_text_entry_as_the_window_delivers_them(Microsoft.Xna.Framework.Input.Keys key, string typed)
    {
        var seen = new List<string>();
        new GameObject("Probe").AddComponent<TypedProbe>().Seen = seen;
        Host.Key(key);
        // The samples are joined, so it does not matter which frame carried the character.
        Assert.Equal(typed, string.Concat(seen));
    }

    private sealed class TypedProbe : Component
    {
        public List<string> Seen = null!;
        protected internal override void Update() => Seen.Add(Input.InputString);
    }

    private sealed class BackProbe : Component
    {
        public List<bool> Seen = null!;
        protected internal override void Update() => Seen.Add(Input.BackKeyDown);
    }
}
