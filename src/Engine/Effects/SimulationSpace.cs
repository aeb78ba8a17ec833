namespace Engine.Effects;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay where they were born in the world when the emitter moves.</summary>
    World,
}
