namespace Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A force applied over the next step (velocity changes by force / mass × step).</summary>
    Force,
    /// <summary>A push applied at once (velocity changes by impulse / mass).</summary>
    Impulse,
}
