namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The level order read while the game's version code is below 40.</summary>
[Serializable]
public class LevelsOrder_RCSettings : LevelsOrder
{
    public const string RC_KEY = "LEVELS_ORDER_V33";

    public override string key => RC_KEY;
}
