using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.Flow;

/// <summary>A scene change has been asked for.</summary>
public sealed class GEvent_GF_SceneChange : GEvent<GEvent_GF_SceneChange>
{
    /// <summary>The scene to load.</summary>
    public string sceneName = "";
}
