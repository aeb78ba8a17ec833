namespace Quizzal.Rewards;

/// <summary>One reward: its kind, the amount, and the factor applied after a rewarded video.</summary>
[Serializable]
public class RewardData
{
    /// <summary>The reward kind ("Money", "HintPublic", ...), compared exactly.</summary>
    public string ID = "";

    public int Amount;
    public int VideoMultiplier;

    /// <summary>Key of the reward's icon in the image dictionary.</summary>
    public string SpriteKey = "";

    /// <summary>The currency a Money or Energy grant changes.</summary>
    public string Currency = "";

    /// <summary>Weight on the roulette.</summary>
    public int chances;

    /// <summary>Shown with a prefix ("+" or "x") rather than as a bare number.</summary>
    public bool hasMultiplier;
}
