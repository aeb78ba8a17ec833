namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The shop's item record; the shop reads none of its fields yet, so it carries none.</summary>
[Serializable]
public class MarketData
{
}
