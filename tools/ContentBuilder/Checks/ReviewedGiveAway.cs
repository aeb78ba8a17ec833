namespace ContentBuilder.Checks;

/// <summary>
/// A question an editor has read and accepted although a check flags it. The right answer is pinned: once the row
/// is edited the entry no longer applies and the row is looked at again.
/// </summary>
public sealed record ReviewedGiveAway(string Code, int Id, GiveAwayKind Kind, string RightAnswer, string Why);
