namespace Quizzal.GameFlow.Flow;

/// <summary>Whether a lost session's gains are kept.</summary>
public enum MergeWhenLoseGameBehaviourEnum
{
    DiscardSessionBenefits = 0,
    MergeBenefits = 1,
}
