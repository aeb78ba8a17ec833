using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Modules;
using Quizzal.UI;
using Quizzal.UI.Particles;

namespace Quizzal.Tests.Particles;

public class ParticleManagerTests : ParticleFixture
{
    private static readonly Vector3 Start = new(100, 200, 0);
    private static readonly Vector3 Target = new(900, 1800, 0);

    private readonly List<string> _calls = new();

    private void Fly(int count, string sound = Sound, AnimateParticlesSoundMode mode = AnimateParticlesSoundMode.Auto) =>
        Coins.AnimateCoins(Start, Target, count, sound, first => _calls.Add("almost " + first), first => _calls.Add("arrived " + first),
            Color.Gold, mode);

    private List<MoneyParticle> Visible => Coins.coinPool!.Where(p => p.GameObject.ActiveSelf).ToList();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 4)]
    [InlineData(10, 5)]
    [InlineData(100, 15)]
    [InlineData(1000, 33)]
    public void The_number_of_particles_grows_slowly_with_the_gain(int gain, int particles) =>
        Assert.Equal(particles, ParticleManager.AmountOfCoins(gain));

    [Fact]
    public void One_particle_lands_on_the_target_and_reports_nearing_then_arriving_once_each_way()
    {
        Fly(1);
        var particle = Assert.Single(Visible);
        Assert.True(Coins.isPlaying);

        Host.Step(Whole(Coins.CoinsParameters));

        Assert.Equal(new[] { "almost True", "almost False", "arrived True", "arrived False" }, _calls);
        Assert.Equal(Target, particle.Transform.Position);
        Assert.False(particle.GameObject.ActiveSelf);
        Assert.False(Coins.isPlaying);
        Assert.Equal(1, Plays);
    }

    [Fact]
    public void Particles_leave_one_after_another_and_the_last_waits_the_whole_pause()
    {
        var p = Coins.CoinsParameters;
        Fly(4);
        Host.Step(p.forceTime + MoneyParticle.BrakeTime + p.moveTime + 0.05f);
        Assert.Equal(new[] { "almost True", "arrived True" }, _calls);
        Assert.Equal(3, Visible.Count);

        Host.Step(p.forceWait);
        Assert.Equal(new[] { "almost True", "arrived True", "almost False", "arrived False" }, _calls);
        Assert.Empty(Visible);
    }

    [Fact]
    public void The_pool_reuses_finished_particles_and_grows_only_when_all_are_in_flight()
    {
        Fly(3);
        Host.Step(Whole(Coins.CoinsParameters));
        var first = Coins.coinPool!.ToList();

        Fly(2);
        Assert.Equal(first, Coins.coinPool);
        Assert.Equal(first.Take(2), Visible);

        Fly(2);
        Assert.Equal(4, Coins.coinPool!.Count);
        Assert.Equal(first, Coins.coinPool.Take(3));
        Host.Step(Whole(Coins.CoinsParameters));
        Assert.Empty(Visible);
    }

    [Theory]
    [InlineData(1, AnimateParticlesSoundMode.Auto, 1)]
    [InlineData(5, AnimateParticlesSoundMode.Auto, 5)]
    [InlineData(12, AnimateParticlesSoundMode.Auto, 4)]
    [InlineData(10, AnimateParticlesSoundMode.FirstHalfParticle, 5)]
    [InlineData(3, AnimateParticlesSoundMode.FirstHalfParticle, 1)]
    [InlineData(7, AnimateParticlesSoundMode.All, 7)]
    [InlineData(7, AnimateParticlesSoundMode.Skip2, 3)]
    [InlineData(7, AnimateParticlesSoundMode.Skip6, 1)]
    [InlineData(8, AnimateParticlesSoundMode.Skip6, 2)]
    public void The_sound_mode_picks_which_nearing_particles_play(int count, AnimateParticlesSoundMode mode, int plays)
    {
        Fly(count, mode: mode);
        Host.Step(Whole(Coins.CoinsParameters));

        Assert.Equal(plays, Plays);
        Assert.Equal("arrived False", _calls[^1]);
    }

    [Theory]
    [InlineData(AnimateParticlesSoundMode.All)]
    [InlineData(AnimateParticlesSoundMode.Skip1)]
    public void Without_a_sound_alias_the_particles_fly_silently_with_their_callbacks(AnimateParticlesSoundMode mode)
    {
        Fly(6, "", mode);
        Host.Step(Whole(Coins.CoinsParameters));

        Assert.Equal(0, Plays);
        Assert.Equal(new[] { "almost False", "almost True", "arrived False", "arrived True" }, _calls.Order());
    }

    [Fact]
    public void Without_flight_time_particles_land_at_once_and_never_report_nearing()
    {
        Coins.CoinsParameters.moveTime = 0f;
        Fly(2);
        Host.Step(Whole(Coins.CoinsParameters));

        Assert.Equal(new[] { "arrived True", "arrived False" }, _calls);
        Assert.Equal(0, Plays);
        Assert.All(Coins.coinPool!, p => Assert.Equal(Target, p.Transform.Position));
    }

    [Fact]
    public void A_second_effect_takes_over_the_callbacks_of_particles_still_flying()
    {
        Fly(3);
        Host.Step(0.05f);
        var later = new List<bool>();
        Coins.AnimateCoins(Start, Target, 1, "", null, later.Add, Color.White);
        Host.Step(Whole(Coins.CoinsParameters));

        Assert.Empty(_calls);
        Assert.Contains(true, later);
        Assert.Contains(false, later);
    }

    [Fact]
    public void A_particle_taken_back_stops_its_flight_and_hides()
    {
        Fly(1);
        var particle = Assert.Single(Visible);
        Coins.DestroyThisCoin(particle);
        Host.Step(Whole(Coins.CoinsParameters));

        Assert.False(particle.GameObject.ActiveSelf);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_later_manager_of_a_type_takes_the_registry_over_and_an_unknown_type_gives_none()
    {
        var other = new Prefab("Other", go => go.AddComponent<ParticleManager>().type = ParticleManager.COINS).Instantiate<ParticleManager>();

        Assert.Same(other, ParticleManager.GetInstance(ParticleManager.COINS));
        Assert.Null(ParticleManager.GetInstance("nothing"));
        ParticleManager._UnRegister(Coins, ParticleManager.COINS);
        Assert.Same(other, ParticleManager.GetInstance(ParticleManager.COINS));
    }

    [Fact]
    public void The_template_holds_one_manager_for_every_type_and_survives_a_scene_change()
    {
        LoadScene("Other", _ => { });

        Assert.All(ParticlesSystemPrefabs.Kinds, kind => Assert.NotNull(ParticleManager.GetInstance(kind.Type)));
        Assert.Same(Coins, ParticleManager.GetInstance(ParticleManager.COINS));
    }
}

public class ParticleModuleTests : GameFixture
{
    private static void Start(object? record, Action ready)
    {
        var host = new GameObject("Modules");
        new ParticleSystemInitializer().Initialize(new VividaInitParameters(host, ParticleSystemInitializer.Name, ready,
            (_, _, _, callback) => callback?.Invoke(record)));
    }

    [Fact]
    public void The_module_builds_the_named_template_and_reports_ready()
    {
        bool ready = false;
        var record = new ParticleManagerSettings();
        Start(record, () => ready = true);

        Assert.True(ready);
        Assert.Same(record, ParticleManager.GetInstance(ParticleManager.CROWNS)!.settings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_record_or_its_template_the_module_start_fails(bool withRecord)
    {
        bool ready = false;
        var record = withRecord ? new ParticleManagerSettings { ParticlesSystemPrefab = "Missing" } : null;

        Assert.Throws<InvalidOperationException>(() => Start(record, () => ready = true));
        Assert.False(ready);
    }
}
