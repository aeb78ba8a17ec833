using Engine;
using Quizzal.UI;
using Quizzal.UI.Particles;

namespace Quizzal.Tests.Particles;

/// <summary>The real game's start with the shipped records.</summary>
public class ParticleBootTests : GameFixture
{
    public ParticleBootTests() : base(builtInResources: true) { }

    [Fact]
    public void The_game_start_builds_a_manager_for_every_reward_kind_on_a_top_canvas_that_outlives_the_splash()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name != "Splash", 30f), "the splash ends");

        foreach (var (type, _) in ParticlesSystemPrefabs.Kinds)
        {
            var manager = ParticleManager.GetInstance(type);
            Assert.NotNull(manager);
            Assert.NotNull(manager!.settings);
        }
        var canvas = ParticleManager.GetInstance(ParticleManager.COINS)!.GetComponentInParent<Engine.UI.Canvas>();
        Assert.Equal(ParticlesSystemPrefabs.SortingOrder, canvas!.SortingOrder);
        Assert.DoesNotContain(Errors, e => e.Contains("Particles"));
    }
}
