namespace Quizzal.GameFlow;

/// <summary>The level being played. Only its identity is needed so far: events carry it whole.</summary>
public class LevelSession
{
}
