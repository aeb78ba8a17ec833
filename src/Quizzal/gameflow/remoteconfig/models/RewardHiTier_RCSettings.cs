namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The high-value video offer: when it is due and what its bundle holds.</summary>
[Serializable]
public class RewardHiTier_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "REWARD_HI_TIER";

    public int Gameplays_Reset = 4;
    public int gameplays = 4;
    public int money = 1;
    public int energy = 1;
    public int hintsDiscard = 1;

    public override string key => RC_KEY;
}
