namespace Quizzal.GameFlow.Flow;

/// <summary>How an open session that disagrees with the profile's progress is reconciled at start-up.</summary>
public enum FixProfileSessionDiscrepancy
{
    DontFix = 0,
    MatchProfileToSession = 1,
    KillSession = 2,
}
