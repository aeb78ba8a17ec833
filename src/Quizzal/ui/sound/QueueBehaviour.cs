namespace Quizzal.UI.Sound;

/// <summary>What a busy channel does with a new clip: queue it, cut the old one off, or drop the new one.</summary>
public enum QueueBehaviour
{
    Use_Default = 0,
    Queue = 1,
    NoQueue = 2,
    Discard = 3,
}
