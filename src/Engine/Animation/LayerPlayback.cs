namespace Engine.Animation;

/// <summary>What one layer of an animator is doing: its state and time, and the state it is moving to.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public AnimatorLayer Layer { get; } = layer;
    public float Weight = layer.DefaultWeight;

    public AnimatorState? Current;
    /// <summary>Seconds of the state's playback; keeps counting past the clip's end.</summary>
    public float Time;
    /// <summary>The state has not played yet: its events at its start time are still due.</summary>
    public bool Fresh;
    /// <summary>The state was set from outside the update; its enter notification is due at the next update.</summary>
    public bool EnterPending;

    public AnimatorState? Next;
    public float NextTime;
    public bool NextFresh;
    public AnimatorStateTransition? Transition;
    public float TransitionElapsed;

    /// <summary>Bumped on every change of state, so an update notices a handler's Play.</summary>
    public int Version;

    public void Reset()
    {
        Current = Layer.DefaultState;
        Time = 0f;
        Fresh = EnterPending = Current is not null;
        Next = null;
        Transition = null;
        TransitionElapsed = NextTime = 0f;
        NextFresh = false;
        Weight = Layer.DefaultWeight;
        Version++;
    }
}
