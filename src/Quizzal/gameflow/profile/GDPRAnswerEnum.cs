namespace Quizzal.GameFlow.Profiles;

/// <summary>The answer to the older consent question, kept in the profile until the consent manager takes it over.</summary>
public enum GDPRAnswerEnum
{
    NoAnswer = 0,
    AnswerYes = 1,
    AnswerNo = 2,
}
