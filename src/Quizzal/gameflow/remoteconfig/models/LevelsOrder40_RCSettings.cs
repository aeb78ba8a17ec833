namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The level order read from version code 40 on.</summary>
[Serializable]
public class LevelsOrder40_RCSettings : LevelsOrder
{
    public const string RC_KEY = "LEVELS_ORDER_V40";

    public override string key => RC_KEY;
}
