using Engine;
using Engine.Audio;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.Sound;

namespace Quizzal.Tests.Sound;

public class SoundSystemTests : SoundFixture
{
    [Fact]
    public void An_alias_with_several_entries_plays_each_about_equally()
    {
        AudioClip a = Clip("a", 0.1f), b = Clip("b", 0.1f), c = Clip("c", 0.1f);
        Build(QueueBehaviour_default.NoQueue, Entry("hit", a), Entry("hit", b), Entry("hit", c));
        GameRandom.InitState(7);
        var counts = new Dictionary<AudioClip, int> { [a] = 0, [b] = 0, [c] = 0 };
        for (int i = 0; i < 600; i++)
        {
            var channel = System.PlayClipAlias("hit")!;
            counts[channel.LastClipPlayed!.Clip!]++;
            channel.StopPlaying();
        }
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void An_alias_with_one_entry_leaves_the_seeded_generator_alone()
    {
        Build(QueueBehaviour_default.NoQueue, Entry("hit", Clip("a", 0.1f)));
        GameRandom.InitState(11);
        var before = GameRandom.CurrentState;
        System.PlayClipAlias("hit");
        Assert.Equal(before, GameRandom.CurrentState);
    }

    [Fact]
    public void Unknown_aliases_play_nothing()
    {
        Build(QueueBehaviour_default.NoQueue, Entry("hit", Clip("a", 1)));
        Assert.Null(System.PlayClipAlias("miss"));
        Assert.Null(System.PlayMusicAlias("Theme"));
        Assert.Null(System.PlayClipCustom((AudioClip?)null));
        System.StopClipAlias("miss", 0f, () => throw new InvalidOperationException("no callback expected"));
    }

    [Fact]
    public void Stopping_an_alias_stops_only_its_lowest_channel()
    {
        var clip = Clip("a", 2);
        Build(QueueBehaviour_default.NoQueue, Entry("hit", clip));
        System.PlayClipAlias("hit");
        System.PlayClipAlias("hit");
        System.StopClipAlias("hit");
        Host.Frame(Host.FrameSeconds);
        Assert.False(Channels[0].InUse);
        Assert.True(Channels[1].InUse);
        Assert.True(System.IsPlayingSound("hit"));
    }

    [Fact]
    public void Playing_a_looping_theme_again_restarts_it()
    {
        Build();
        var store = System.GetComponent<SoundStore>()!;
        store.Initialize(new SoundStoreSettings { Musics = { new MusicParity { Alias = "Theme", clip = Clip("theme", 4), loop = LoopBehaviour.Loop } } });
        System.PlayMusicAlias("Theme");
        Seconds(1);
        Assert.True(System.MusicSource!.AudioSource!.Time > 0.9f);
        System.PlayMusicAlias("Theme");
        Assert.True(System.MusicSource.AudioSource.Time < 0.01f);
        Assert.True(System.IsPlayingMusic("Theme"));
    }

    [Fact]
    public void Records_of_the_wrong_kind_are_refused()
    {
        var go = new GameObject("sound");
        var store = go.AddComponent<SoundStore>();
        var system = go.AddComponent<SoundSystem>();
        Assert.Throws<InvalidOperationException>(() => system.Initialize(null, store));
        Assert.Throws<InvalidOperationException>(() => system.Initialize(new SoundStoreSettings(), store));
        Assert.Throws<InvalidOperationException>(() => store.Initialize(new SoundSettings()));
        Assert.Null(system.PlayClipAlias("click"));
    }
}

public class SoundModuleTests : SoundFixture
{
    public SoundModuleTests() : base(builtInResources: true)
    {
    }

    [Fact]
    public void The_module_builds_the_channels_with_the_players_volumes_and_the_shipped_aliases()
    {
        var flow = new GameObject("GameFlow").AddComponent<GameFlow.Flow.GameFlow>();
        flow.Profile = new Profile(1);
        flow.Profile.Settings.MasterSoundVolume = 0.4f;
        flow.Profile.Settings.MasterMusicVolume = 0.3f;
        bool ready = false;
        var parameters = new VividaInitParameters(new GameObject("host"), SoundSystemInitializer.Name, () => ready = true,
            (name, _, type, done) => done?.Invoke(SettingsRecords.Read(Resources.Load<TextAsset>(name), type, name)));
        new SoundSystemInitializer().Initialize(parameters);

        Assert.True(ready);
        var system = SoundSystem.i!;
        Assert.Equal(SoundSystem.ObjectName, system.GameObject.Name);
        Assert.Equal(new[] { "SoundChannel-1", "SoundChannel-2", "SoundChannel-3", "SoundChannel-4", "SoundChannel-5" },
            system.sources!.Select(s => s.GameObject.Name));
        Assert.Equal(SoundSystem.MusicChannelName, system.MusicSource!.GameObject.Name);
        Assert.Equal(0.4f, system.MasterSoundVolume);
        Assert.Equal(0.3f, system.MasterMusicVolume);

        string[] aliases = { "ans_correct", "ans_error", "ans_show_correct", "hint_discard", "hint_public", "win_level", "lose_exp",
            "new_level", "categories", "show_unlock_popup", "open_unlock", "chest", "boom", "bonus-ruleta", "RuletaTic", "Reward",
            "click", "noclick", "singlecoin", "win_exp", "coins", "popup_open", "popup_close" };
        foreach (var alias in aliases)
            Assert.True(system.GetSoundByAlias(alias)?.clip is { Length: > 0f and < 2f }, alias);
        var theme = system.GetMusicByAlias("Theme")!.clip!;
        Assert.InRange(theme.Length, 4f, 20f);
        Assert.Equal(22050, theme.Frequency);
        Assert.Equal(1, theme.Channels);
        Assert.Empty(Errors);
    }
}
