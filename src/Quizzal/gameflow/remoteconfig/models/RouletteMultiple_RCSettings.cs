namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The prize wheel's data: <see cref="LOOTS"/> holds its JSON as text.</summary>
[Serializable]
public class RouletteMultiple_RCSettings : RemoteConfigModel
{
    public const string RC_KEY = "ROULETTE_MULTIPLE_SETTINGS";

    public string? LOOTS;

    public override string key => RC_KEY;
}
