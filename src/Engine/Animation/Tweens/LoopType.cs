namespace Engine.Animation.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every other loop runs backwards (ping-pong).</summary>
    Yoyo,
}
