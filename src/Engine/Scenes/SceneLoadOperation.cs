namespace Engine;

/// <summary>
/// A background scene load. Loading advances over a few frames to 0.9; the scene then activates at the next frame
/// unless <see cref="AllowSceneActivation"/> is false, in which case it waits at 0.9 until released.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    private float _progress;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;
    public override float Progress => IsDone ? 1f : _progress;

    /// <summary>Advances loading by one frame; answers true when the scene should activate now.</summary>
    internal bool Advance(int framesToLoad)
    {
        if (_progress < 0.9f) _progress = Math.Min(0.9f, _progress + 0.9f / Math.Max(1, framesToLoad));
        return _progress >= 0.9f && AllowSceneActivation;
    }

    internal void Complete() => Finish();
}
