using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Seams;

/// <summary>
/// One showing of the chest: the rewards it reveals (one to five slates) and how it opens. The chest copies
/// <see cref="Rewards"/>, so a list shared with the remote configuration is never reordered.
/// </summary>
public sealed record ChestRequest(IReadOnlyList<RewardData> Rewards, string TitleKey)
{
    public string ImageKey { get; init; } = "Normal_Chest";

    /// <summary>Open and close behind the full-screen fade.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Start with the chest already open.</summary>
    public bool Instant { get; init; }

    /// <summary>Grant every reward (without multiplier, saved at once) before the chest opens.</summary>
    public bool GiveCurrency { get; init; } = true;

    public bool InterstitialCheck { get; init; }

    /// <summary>While open, the game's back key does nothing.</summary>
    public bool HandleBack { get; init; }

    public bool ShowBackground { get; init; }
}
