namespace Quizzal.GameFlow;

/// <summary>The audience vote of one question: each answer's share by its key, and the keys whose share unlocks the answers.</summary>
public sealed record AudienceVote(IReadOnlyDictionary<int, int> Shares, IReadOnlyList<int> Unlocking);
