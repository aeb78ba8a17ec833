using Engine;
using Engine.Audio;
using Quizzal.UI;
using Quizzal.UI.Particles;
using Quizzal.UI.Sound;

namespace Quizzal.Tests.Particles;

/// <summary>The shipped particles template on a scene of its own, with a sound system whose channels show each play.</summary>
public abstract class ParticleFixture : GameFixture
{
    protected const string Sound = "coins";

    protected ParticleFixture() : base(builtInResources: true)
    {
        LoadScene("Particles", _ =>
        {
            var system = ParticlesSystemPrefabs.Get(ParticlesSystemPrefabs.Default)!.Instantiate();
            foreach (var manager in system.GetComponentsInChildren<ParticleManager>()) manager.Initialize(new ParticleManagerSettings());
            var go = new GameObject(SoundSystem.ObjectName);
            var store = go.AddComponent<SoundStore>();
            Sounds = go.AddComponent<SoundSystem>();
            // As many channels as particles, and clips long enough that no channel is handed on during a test.
            Sounds.Initialize(new SoundSettings { NumberOfSoundChannels = 20 }, store);
            store.Initialize(new SoundStoreSettings
            {
                Sounds = new() { new SoundParity(AudioClip.Create(Sound, 60_000, 1, 1000)) { Alias = Sound } },
            });
        });
        Coins = ParticleManager.GetInstance(ParticleManager.COINS)!;
    }

    protected ParticleManager Coins { get; }

    protected SoundSystem Sounds { get; private set; } = null!;

    /// <summary>How many times the sound has been played so far.</summary>
    protected int Plays => Sounds.sources!.Count(source => source.InUse && source.LastClipPlayed?.Alias == Sound);

    /// <summary>Longest time an effect of <paramref name="p"/> can take, trail-less: burst, braking, pause and flight.</summary>
    protected static float Whole(AnimateParticlesParameters p) => p.forceTime + MoneyParticle.BrakeTime + p.forceWait + p.moveTime + 0.1f;
}
