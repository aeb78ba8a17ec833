using System.Collections;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;

namespace Quizzal.GameFlow.Level;

/// <summary>
/// Garbage collections run while the screen is covered on the way to a level, so that none is left to fall on a
/// frame the player watches (a collection of the younger generations stops the game for as long as it copies what
/// survives: 25 to 40 ms for the objects a start leaves behind, about 6 ms for a level's screen).
/// </summary>
public static class CoveredCollection
{
    /// <summary>
    /// After the change to a level's scene is asked for: one frame later the loading screen, or the previous level's
    /// closing fade, covers the screen, and the scene is not built yet. Behind the loading screen the two younger
    /// generations are collected, so what the start and the menu left alive moves on to the oldest one now; between
    /// two levels only the youngest, so the next level's build does not meet a collection of its own.
    /// </summary>
    /// <remarks>A direct change builds the scene in the very next frame, so nothing is collected for it.</remarks>
    public static void AfterLevelSceneAsked(GameFlow_Template flow, LoadingMode mode)
    {
        int? generation = mode switch
        {
            LoadingMode.LoadingScreen when LoadingScreenManager_Template.instance is not null => 1,
            LoadingMode.ASync => 0,
            _ => null,
        };
        if (generation is { } younger) flow.StartCoroutine(CollectNextFrame(younger));
    }

    private static IEnumerator CollectNextFrame(int generation)
    {
        yield return null;
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
    }
}
