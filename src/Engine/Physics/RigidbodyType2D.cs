namespace Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity, gravity, forces and drag.</summary>
    Dynamic,
    /// <summary>Moved by its velocity only.</summary>
    Kinematic,
    /// <summary>Does not move.</summary>
    Static,
}
