namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, through pauses of the time scale.</summary>
    UnscaledTime,
}
