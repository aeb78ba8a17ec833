using Quizzal.GameFlow.Level;

namespace Quizzal.Tests.Level;

/// <summary>The game flow as a level session sees it.</summary>
public sealed class FakeSessionHost : ILevelSessionHost
{
    public float currentExp { get; set; }
    public bool HasBoostExp { get; set; }
    public float ExpTotal { get; set; }
    public float LevelWonThreshold { get; set; } = 1f;
    public int StartsAnnounced { get; private set; }

    public void FireOnStartSession() => StartsAnnounced++;
}
