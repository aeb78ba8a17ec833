namespace Engine.Effects;

/// <summary>Where particles are born and which way they leave (in the emitter's local space, +y is "up").</summary>
public enum EmitterShape
{
    /// <summary>At the centre, in any direction.</summary>
    Point,
    /// <summary>Anywhere in a disc of the radius (an arc of it), straight out from the centre.</summary>
    Circle,
    /// <summary>On a base of the radius across x, upwards within the angle either side of +y.</summary>
    Cone,
    /// <summary>Along a line of twice the radius across x, straight up.</summary>
    Edge,
}
