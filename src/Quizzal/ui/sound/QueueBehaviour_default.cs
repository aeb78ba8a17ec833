namespace Quizzal.UI.Sound;

/// <summary>The sound system's default queue behaviour, numbered as <see cref="QueueBehaviour"/>; never "use default".</summary>
public enum QueueBehaviour_default
{
    Queue = 1,
    NoQueue = 2,
    Discard = 3,
}
