using Engine;
using Engine.Audio;
using Quizzal.UI.Sound;

namespace Quizzal.Tests.Sound;

/// <summary>A sound system built from records made here, with silent clips of chosen lengths.</summary>
public abstract class SoundFixture : GameFixture
{
    protected SoundFixture(bool builtInResources = false) : base(builtInResources)
    {
    }

    protected SoundSystem System { get; private set; } = null!;

    protected List<SoundSource> Channels => System.sources!;

    protected List<string> Events { get; } = new();

    protected static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    protected void Build(QueueBehaviour_default queue = QueueBehaviour_default.NoQueue, params SoundParity[] sounds)
    {
        var go = new GameObject(SoundSystem.ObjectName);
        var store = go.AddComponent<SoundStore>();
        System = go.AddComponent<SoundSystem>();
        System.Initialize(new SoundSettings { defaultQueueBehaviour = queue, defaultPitch = 1.25f }, store);
        store.Initialize(new SoundStoreSettings { Sounds = sounds.ToList() });
    }

    protected static SoundParity Entry(string alias, AudioClip clip) => new(clip) { Alias = alias };

    /// <summary>A request that records its end in <see cref="Events"/>.</summary>
    protected SoundConfig Request(string name, float seconds, QueueBehaviour queue = QueueBehaviour.Use_Default) =>
        new(name, 1f, 1f, Clip(name, seconds), 0f, 0f, () => Events.Add(name + " finished"), queue);

    protected MusicConfig Music(string name, float seconds, bool loop, QueueBehaviour queue = QueueBehaviour.Use_Default) =>
        new(name, 1f, 1f, Clip(name, seconds), 0f, 0f, () => Events.Add(name + " finished"), queue, loop ? LoopBehaviour.Loop : LoopBehaviour.NoLoop);

    protected static string? Playing(SoundSource channel) => channel.InUse ? channel.LastClipPlayed?.Alias : null;

    protected void Seconds(float seconds) => Host.Step(seconds);
}
