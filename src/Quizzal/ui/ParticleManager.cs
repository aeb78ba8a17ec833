using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.UI;

/// <summary>
/// One kind of reward-particle effect, registered under its <see cref="type"/>. This holds what the currency
/// manager relies on: the registry, the particle count for a gain, the timings and the callbacks of a flight.
/// The flying sprites themselves come with the particle system; until then a flight draws nothing and reports
/// its particles arriving once the timings have run out.
/// </summary>
public class ParticleManager : Component
{
    public const string COINS = "coins";
    public const string EXP = "exp";
    public const string ENERGY = "energy";
    public const string CROWNS = "crowns";

    private static Dictionary<string, ParticleManager>? _instances;

    /// <summary>Set in the scene, before the manager wakes.</summary>
    public string type = COINS;

    public AnimateParticlesParameters CoinsParameters = new();

    private bool _Playing;

    public bool isPlaying => _Playing;

    public static ParticleManager? GetInstance(string type) =>
        _instances is not null && _instances.TryGetValue(type, out var manager) && manager.IsAlive ? manager : null;

    public static void _Register(ParticleManager manager, string type) => (_instances ??= new())[type] = manager;

    public static void _UnRegister(ParticleManager manager, string type)
    {
        if (_instances is not null && _instances.TryGetValue(type, out var held) && held == manager) _instances.Remove(type);
    }

    protected override void Awake() => _Register(this, type);

    protected override void OnDestroy() => _UnRegister(this, type);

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

    public void AnimateCoins(Vector3 startPosition, Vector3 endPosition, int numberOfCoins, string soundAlias,
        Action<bool>? almostCallback, Action<bool>? callback, Color color,
        AnimateParticlesSoundMode soundCoinsMode = AnimateParticlesSoundMode.Auto, float oneCoinAlmosftFinishedAdvance = 0.8f)
    {
        var p = CoinsParameters;
        p.startPosition = startPosition;
        p.endPosition = endPosition;
        p.numberOfParticles = Math.Max(1, numberOfCoins);
        p.soundAlias = soundAlias;
        p.soundMode = soundCoinsMode;
        p.oneAlmostFinishedAdvance = oneCoinAlmosftFinishedAdvance;
        p.almostFinish = almostCallback;
        p.callback = callback;
        p.color = color;
        StartCoroutine(Flight(p));
    }

    private IEnumerator<object?> Flight(AnimateParticlesParameters p)
    {
        _Playing = true;
        // The last particle starts after the whole pause; each one appears and flies for its own times.
        yield return new WaitForSeconds(p.forceTime + 0.25f + p.forceWait + p.moveTime * p.oneAlmostFinishedAdvance);
        p.almostFinish?.Invoke(true);
        _Playing = false;
        p.almostFinish?.Invoke(false);
        yield return new WaitForSeconds(p.moveTime * (1f - p.oneAlmostFinishedAdvance));
        p.callback?.Invoke(true);
        p.callback?.Invoke(false);
    }
}
