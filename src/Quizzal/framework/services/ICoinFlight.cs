using Microsoft.Xna.Framework;

namespace Quizzal.Framework.Services;

/// <summary>One reward-particle effect on screen.</summary>
public interface ICoinFlight
{
    /// <summary>Seconds the particles wait after their burst before they fly.</summary>
    float BurstWait { get; }

    /// <summary>Seconds from the start of a flight until its particles are near their target: wait, burst and move.</summary>
    float TimeToTarget { get; }

    /// <summary>
    /// Flies <paramref name="count"/> white particles from <paramref name="start"/> to <paramref name="end"/> with
    /// <paramref name="sound"/> as they come near; <paramref name="finished"/> runs when the last has arrived.
    /// </summary>
    void Fly(Vector3 start, Vector3 end, int count, string sound, Action<bool>? finished);
}
