using Engine;
using Microsoft.Xna.Framework;
using Quizzal.UI;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The collect flight of the levels map and its end-of-game reward: particles of the "cheeses" effect after a
/// wait. The almost-callback has its own timer, so it reports even when the effect or its end point is missing.
/// </summary>
public static class MapParticles
{
    public static void Fly(Component owner, float waitTime, Vector3? start, Vector3? end, int amountOfParticles, string sound,
        Action<bool>? almostCallback, Action<bool>? callback, Color color)
    {
        var effect = ParticleManager.GetInstance(ParticleManager.CHEESES);
        if (effect is not null && start is { } from && end is { } to)
            owner.Invoke(() => effect.AnimateCoins(from, to, amountOfParticles, sound, null, callback, color, AnimateParticlesSoundMode.Auto, 0.8f), waitTime);
        else if (callback is not null)
            owner.Invoke(() => callback(true), waitTime);
        if (almostCallback is null) return;
        var p = effect?.CoinsParameters;
        float flight = p is null ? 0f : p.forceWait + p.forceTime + p.moveTime;
        owner.Invoke(() => almostCallback(true), waitTime + flight);
    }
}
