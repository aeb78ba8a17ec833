using Engine;
using Engine.Animation;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Services;
using Quizzal.UI.Particles;
using Quizzal.UI.Sound;
using Quizzal.GameFlow.Seams;

namespace Quizzal.UI;

/// <summary>
/// One kind of reward-particle effect, registered under its <see cref="type"/>: particles burst out of a point,
/// pause and fly one after another to a counter, with a sound as they come near and callbacks for the first and
/// the last. Particles are pooled and reused; a new one is copied from <see cref="originalCoin"/> only when every
/// pooled one is in flight.
/// </summary>
public class ParticleManager : Component, ICoinFlight
{
    public const string COINS = ICoinParticles.COINS;
    public const string EXP = "exp";
    public const string ENERGY = "energy";
    public const string SQUARE = "square";
    public const string CROWNS = "crowns";
    public const string COINS_IN_ROW = "coinsInRow";
    public const string CHEESES = "cheeses";
    public const string LIVES = "lives";
    public const string COINS_OVERLAY = "coinsOverlay";
    public const string ENERGY_OVERLAY = "energyOverlay";
    public const string LIVES_OVERLAY = "livesOverlay";

    public const string prefsPathFromResources = "ParticleManagerSettings";

    private static Dictionary<string, ParticleManager>? _instances;

    /// <summary>Set in the template, before the manager wakes.</summary>
    public string type = COINS;

    public ParticleManagerSettings? settings;
    public List<MoneyParticle>? coinPool;

    /// <summary>The template of new particles; without one, plain coins are made.</summary>
    public Prefab? originalCoin;

    /// <summary>Where new particles are placed; without one, under the manager's own object.</summary>
    public Transform? coinsParent;

    public AnimateParticlesParameters CoinsParameters = new();

    /// <summary>Horizontal and vertical progress along a flight, from 0 to 1; none flies straight and evenly.</summary>
    public AnimationCurve? moveCurve_X;
    public AnimationCurve? moveCurve_Y;

    private bool _Playing;

    public bool isPlaying => _Playing;

    public static ParticleManager? GetInstance(string type) =>
        _instances is not null && _instances.TryGetValue(type, out var manager) && manager.IsAlive ? manager : null;

    public static void _Register(ParticleManager manager, string type) => (_instances ??= new())[type] = manager;

    public static void _UnRegister(ParticleManager manager, string type)
    {
        if (_instances is not null && _instances.TryGetValue(type, out var held) && held == manager) _instances.Remove(type);
    }

    protected override void Awake()
    {
        _Register(this, type);
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        GameObject.DontDestroyOnLoad(root.GameObject);
    }

    protected override void OnDestroy() => _UnRegister(this, type);

    /// <summary>Keeps the record; none leaves the manager without settings.</summary>
    public void Initialize(object? record)
    {
        if (record is null) settings = null;
        else if (record is ParticleManagerSettings typed) settings = typed;
        else Trace.LogError("ParticleManager: the settings record is a " + record.GetType().Name + ", not a ParticleManagerSettings");
    }

    /// <summary>
    /// The number of particles to fly for a gain, at least 1: one plus the number of terms of 1, ceil(1.1 × previous)
    /// ... summed until the sum reaches the gain.
    /// </summary>
    public static int AmountOfCoins(int amountGained)
    {
        if (amountGained < 2) return 1;
        int count = 0;
        long sum = 0;
        float term = 1f;
        while (sum < amountGained)
        {
            sum += (long)term;
            count++;
            term = MathF.Ceiling(1.1f * term);
        }
        return 1 + count;
    }

    public float BurstWait => CoinsParameters.forceWait;

    public float TimeToTarget => CoinsParameters.forceWait + CoinsParameters.forceTime + CoinsParameters.moveTime;

    public void Fly(Vector3 start, Vector3 end, int count, string sound, Action<bool>? finished) =>
        AnimateCoins(start, end, count, sound, null, finished, Color.White, AnimateParticlesSoundMode.Auto, 0.8f);

    public void AnimateCoins(Vector3 startPosition, Vector3 endPosition, int numberOfCoins, string soundAlias,
        Action<bool>? almostCallback, Action<bool>? callback, Color color,
        AnimateParticlesSoundMode soundCoinsMode = AnimateParticlesSoundMode.Auto, float oneCoinAlmosftFinishedAdvance = 0.8f)
    {
        var p = CoinsParameters;
        p.startPosition = startPosition;
        p.endPosition = endPosition;
        p.numberOfParticles = numberOfCoins;
        p.soundAlias = soundAlias;
        p.soundMode = soundCoinsMode;
        p.oneAlmostFinishedAdvance = oneCoinAlmosftFinishedAdvance;
        p.almostFinish = almostCallback;
        p.callback = callback;
        p.color = color;
        Animate(p);
    }

    public void ForceAnimateCoins(Vector3 startPosition, Vector3 endPosition, int numberOfCoins, string soundAlias,
        Action<bool>? almostCallback, Action<bool>? callback,
        AnimateParticlesSoundMode soundCoinsMode = AnimateParticlesSoundMode.Auto, float oneCoinAlmosftFinishedAdvance = 0.8f) =>
        AnimateCoins(startPosition, endPosition, numberOfCoins, soundAlias, almostCallback, callback, Color.White,
            soundCoinsMode, oneCoinAlmosftFinishedAdvance);

    /// <summary>
    /// Starts every particle of the effect in this frame. The handlers read the count, sound and callbacks from the
    /// record when they run, so particles of an earlier effect still flying report to the latest call.
    /// </summary>
    public void Animate(AnimateParticlesParameters p)
    {
        _Playing = true;
        var effect = new EffectCounters();
        if (p.soundMode == AnimateParticlesSoundMode.Auto)
        {
            effect.skipCount = (int)MathF.Floor(p.numberOfParticles / 6f);
            if (effect.skipCount <= 0) p.soundMode = AnimateParticlesSoundMode.All;
        }
        else if (p.soundMode >= AnimateParticlesSoundMode.Skip1)
        {
            effect.skipCount = (int)p.soundMode;
        }
        effect.half = Math.Max(1, p.numberOfParticles / 2);
        if (p.numberOfParticles <= 0) p.numberOfParticles = 1;

        int n = p.numberOfParticles;
        for (int i = 0; i < n; i++)
        {
            var particle = GiveMeCoin();
            if (particle is null) continue;
            float pause = n > 1 ? p.forceWait * i / (n - 1) : 0f;
            particle.Animate(p.startPosition, p.endPosition, p.force, p.forceTime, pause, p.moveTime, moveCurve_X, moveCurve_Y,
                () => Nearing(p, effect), p.oneAlmostFinishedAdvance, () => Arrived(p, effect), p.color);
        }
    }

    private void Nearing(AnimateParticlesParameters p, EffectCounters effect)
    {
        if (effect.near == 0) p.almostFinish?.Invoke(true);
        effect.near++;
        if (effect.near == p.numberOfParticles)
        {
            _Playing = false;
            p.almostFinish?.Invoke(false);
        }
        if (p.soundAlias != "" && PlaysSound(p.soundMode, effect)) GameServices.Current.Sounds.Play(p.soundAlias);
        effect.sounds++;
    }

    /// <summary>With a skip count k the first particle plays, then every (k + 1)-th.</summary>
    private static bool PlaysSound(AnimateParticlesSoundMode mode, EffectCounters effect)
    {
        switch (mode)
        {
            case AnimateParticlesSoundMode.FirstHalfParticle: return effect.sounds < effect.half;
            case AnimateParticlesSoundMode.All: return true;
            default:
                effect.skip--;
                if (effect.skip >= 0) return false;
                effect.skip = effect.skipCount;
                return true;
        }
    }

    private void Arrived(AnimateParticlesParameters p, EffectCounters effect)
    {
        if (effect.arrived == 0) p.callback?.Invoke(true);
        effect.arrived++;
        if (effect.arrived == p.numberOfParticles)
        {
            _Playing = false;
            p.callback?.Invoke(false);
        }
    }

    /// <summary>The first hidden particle of the pool, or a new copy of the template when every one is in flight.</summary>
    public MoneyParticle? GiveMeCoin()
    {
        var pool = coinPool ??= new List<MoneyParticle>();
        foreach (var pooled in pool)
        {
            if (pooled.IsAlive && !pooled.GameObject.ActiveSelf)
            {
                pooled.GameObject.SetActive(true);
                return pooled;
            }
        }
        var template = originalCoin ??= ParticlesSystemPrefabs.Particle("coin");
        var made = template.Instantiate(coinsParent ?? Transform).GetComponentInChildren<MoneyParticle>(includeInactive: true);
        if (made is null)
        {
            Trace.LogError("ParticleManager: the particle template " + template.Name + " has no MoneyParticle");
            return null;
        }
        made.GameObject.SetActive(true);
        made.Transform.LocalScale = Vector3.One;
        pool.Add(made);
        return made;
    }

    public void DestroyThisCoin(MoneyParticle coin) => coin.destroyThisCoin();

    /// <summary>The counters of one effect; the sound counter counts particles that neared, played or not.</summary>
    private sealed class EffectCounters
    {
        public int near, arrived, sounds, skip, skipCount, half;
    }

    internal static void ResetRun() => _instances = null;
}
