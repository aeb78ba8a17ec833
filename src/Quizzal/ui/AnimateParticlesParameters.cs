using Microsoft.Xna.Framework;

namespace Quizzal.UI;

/// <summary>One reward-particle effect: where it flies, how many particles, its sound and callbacks, and its timings.</summary>
public class AnimateParticlesParameters
{
    public Vector3 startPosition;
    public Vector3 endPosition;
    public int numberOfParticles;
    public string soundAlias = "";
    public AnimateParticlesSoundMode soundMode = AnimateParticlesSoundMode.Auto;

    /// <summary>Fraction of a particle's flight, 0 to 1, after which it counts as nearing the target.</summary>
    public float oneAlmostFinishedAdvance = 0.8f;

    public Action<bool>? almostFinish;
    public Action<bool>? callback;
    public Color color = Color.White;
    public float force = 250f;

    /// <summary>Seconds, as are the two times after it: longest pause between burst and flight.</summary>
    public float forceWait = 0.3f;

    public float forceTime = 0.2f;
    public float moveTime = 0.2f;
}
