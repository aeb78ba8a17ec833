namespace Quizzal.GameFlow.Flow;

/// <summary>How a scene change loads its scene: behind the loading screen, directly, or in the background.</summary>
public enum LoadingMode
{
    LoadingScreen = 0,
    Sync = 1,
    ASync = 2,
}
