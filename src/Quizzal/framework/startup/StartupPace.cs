using Engine;

namespace Quizzal.Framework.Startup;

/// <summary>
/// The game runs at <see cref="FrameRate"/> frames a second, but not while it starts: from the scene it starts in
/// to the next scene (the menu), frames follow one another without waiting for their turn and only some are drawn,
/// so the modules' steps, a frame or more each, are not held to a sixtieth of a second apiece. A start that stays in its first scene (a
/// question asked before the menu) takes the frame rate after <see cref="MaxSeconds"/>, so it does not spin.
/// </summary>
public sealed class StartupPace : Component
{
    public const int FrameRate = 60;

    /// <summary>The longest a start runs without the frame rate, in seconds since the pace was applied.</summary>
    public const float MaxSeconds = 3f;

    /// <summary>
    /// Meanwhile the window draws a frame at most this often (seconds), and only one whose picture changed: the
    /// frames between only update, so drawing the splash again, and on a real display waiting for its refresh,
    /// does not hold the start back.
    /// </summary>
    public const float DrawInterval = 1f / 30f;

    private static StartupPace? _active;
    private float _until;

    /// <summary>
    /// Sets the game's frame rate; in the scene the game starts in, sets none until the game has left it (the pace
    /// rides on <paramref name="host"/>, an object that outlives the scene).
    /// </summary>
    public static void Apply(GameObject host)
    {
        if (_active is { IsAlive: true }) return;
        if (SceneManager.ActiveScene.Name != GameStartup.FirstScene || !host.IsAlive)
        {
            Time.TargetFrameRate = FrameRate;
            return;
        }
        Time.TargetFrameRate = -1;
        Time.MinimumDrawInterval = DrawInterval;
        Time.DrawOnlyChanges = true;
        _active = host.AddComponent<StartupPace>();
        _active._until = Time.RealtimeSinceStartup + MaxSeconds;
    }

    protected override void Update()
    {
        if (SceneManager.ActiveScene.Name != GameStartup.FirstScene || Time.RealtimeSinceStartup >= _until) GameObject.Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_active, this)) return;
        _active = null;
        Time.TargetFrameRate = FrameRate;
        Time.MinimumDrawInterval = 0;
        Time.DrawOnlyChanges = false;
    }

    /// <summary>Forgets the pace of an earlier boot in the same process.</summary>
    internal static void ResetRun() => _active = null;
}
