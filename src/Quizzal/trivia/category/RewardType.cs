namespace Quizzal.Trivia.Category;

/// <summary>The kinds of rewarded video the game asks for; the category unlock asks for <see cref="Normal"/>.</summary>
public enum RewardType
{
    EaseIn = 0,
    Normal = 1,
    HiTier = 2,
}
