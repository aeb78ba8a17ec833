namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>How the more-games button comes in (seconds).</summary>
[Serializable]
public class VividaSplashStartMoreGamesAnimConfig
{
    public float delay = 1;
    public float time = 1;

    public float Delay => delay;
    public float Time => time;
}
