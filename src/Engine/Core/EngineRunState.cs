namespace Engine;

/// <summary>
/// Every engine class that keeps state for one run, cleared in this order at each boot, so a second boot in the
/// same process (tests boot many times) starts as clean as the first. The engine cannot see the game above it, so
/// the game hands in its own single list once (<see cref="SetGameReset"/>); it runs at the end of every boot,
/// when storage and resources already point at the new run.
/// </summary>
public static class EngineRunState
{
    private static readonly (Type Owner, Action<EngineOptions> Reset)[] Resets =
    {
        (typeof(BackgroundWork), static _ => BackgroundWork.Reset()),
        (typeof(World), static _ => World.Reset()),
        (typeof(SceneManager), static _ => SceneManager.Reset()),
        (typeof(Time), static _ => Time.Reset()),
        (typeof(Input), static _ => Input.Reset()),
        (typeof(Application), static _ => Application.Reset()),
        (typeof(Screen), static options => Screen.Reset(options.ScreenWidth, options.ScreenHeight)),
        (typeof(Resources), static options => Resources.Reset(options.ResourcesDirectory ?? Resources.DefaultRoot)),
        (typeof(Physics.Physics2D), static _ => Physics.Physics2D.Reset()),
        (typeof(Animation.Tweens.TweenRunner), static _ => Animation.Tweens.TweenRunner.Reset()),
        (typeof(Effects.ParticleEmitter), static _ => Effects.ParticleEmitter.ResetSeeds()),
        (typeof(Animation.Animator), static _ => Animation.Animator.ResetReports()),
        (typeof(Animation.ClipPlayback), static _ => Animation.ClipPlayback.ResetReports()),
        (typeof(Animation.AnimationEventDispatcher), static _ => Animation.AnimationEventDispatcher.ResetReports()),
        (typeof(EngineRuntime), static _ => EngineRuntime.ResetRun()),
        // A new run draws a new sequence, as a new process would; whoever needs a shared sequence seeds it.
        (typeof(GameRandom), static _ => GameRandom.InitState(Environment.TickCount)),
        (typeof(UI.UISystem), static _ => UI.UISystem.ResetRun()),
        (typeof(UI.CanvasUpdateRegistry), static _ => UI.CanvasUpdateRegistry.Reset()),
        (typeof(UI.Canvas), static _ => UI.Canvas.ResetStatics()),
        (typeof(UI.EventSystem), static _ => UI.EventSystem.Reset()),
        (typeof(UI.FontLibrary), static _ => UI.FontLibrary.Reset()),
        (typeof(UI.FontReadAhead), static options => UI.FontReadAhead.ResetRun(options.ResourcesDirectory ?? Resources.DefaultRoot)),
        (typeof(UI.Layout.LayoutRebuilder), static _ => UI.Layout.LayoutRebuilder.ResetRun()),
        (typeof(DrawWarmUp), static _ => DrawWarmUp.Reset()),
    };

    private static Action? _gameReset;

    /// <summary>The classes whose state this list clears (the run-state test compares it with the code).</summary>
    public static IEnumerable<Type> Owners => Resets.Select(static r => r.Owner);

    /// <summary>The game's own list of resets; one game per process, so a later call replaces an earlier one.</summary>
    public static void SetGameReset(Action reset) => _gameReset = reset;

    internal static void ResetEngine(EngineOptions options)
    {
        foreach (var (_, reset) in Resets) reset(options);
    }

    internal static void ResetGame() => _gameReset?.Invoke();
}
