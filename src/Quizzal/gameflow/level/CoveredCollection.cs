using System.Collections;
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;

namespace Quizzal.GameFlow.Level;

/// <summary>
/// Garbage collections run while the screen is covered on the way to a level, so that none is left to fall on a
/// frame the player watches (a collection of the younger generations stops the game for as long as it copies what
/// survives: 25 to 40 ms for the objects a start leaves behind, 5 to 9 ms for a level's screen).
/// </summary>
public static class CoveredCollection
{
    /// <summary>Frames a loading screen may take to bring the level's scene before its collection is given up.</summary>
    private const int MaxLoadingFrames = 60 * 60;

    /// <summary>
    /// After the change to a level's scene is asked for, the two younger generations are collected where the screen
    /// is covered. Behind the loading screen in the frame the level's scene becomes active, the screen still up: what
    /// the start and the menu made to last (the profile's kept save texts, the pop-ups made after the start) moves on
    /// to the oldest generation there. Between two levels one frame later, when the previous level's closing fade
    /// covers the screen and the next scene is not built yet: the build meets no collection of its own, and what a
    /// level made to last moves on then, a level's worth at a time, not piled up for one long collection later.
    /// </summary>
    /// <remarks>A direct change builds the scene in the very next frame, so nothing is collected for it.</remarks>
    public static void AfterLevelSceneAsked(GameFlow_Template flow, LoadingMode mode)
    {
        switch (mode)
        {
            case LoadingMode.LoadingScreen when LoadingScreenManager_Template.instance is not null:
                flow.StartCoroutine(CollectBehindLoadingScreen(SceneManager.ActiveScene));
                break;
            case LoadingMode.ASync:
                flow.StartCoroutine(CollectNextFrame());
                break;
        }
    }

    private static IEnumerator CollectBehindLoadingScreen(Scene left)
    {
        for (int frame = 0; SceneManager.ActiveScene == left; frame++)
        {
            if (frame == MaxLoadingFrames) yield break;
            yield return null;
        }
        if (LoadingScreenManager_Template.isLoading) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    private static IEnumerator CollectNextFrame()
    {
        yield return null;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }
}
