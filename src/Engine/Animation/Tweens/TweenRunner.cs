namespace Engine.Animation.Tweens;

/// <summary>
/// Advances every live tween once per frame, on a keep-alive object made with the first tween. A new world
/// (the runtime booted again) forgets the old world's tweens and gets a new runner.
/// </summary>
internal sealed class TweenRunner : Component
{
    private static readonly List<Tween> Live = new();
    private static TweenRunner? _instance;

    internal static void Add(Tween tween)
    {
        if (_instance is not { IsAlive: true })
        {
            var host = new GameObject("[Tweens]");
            GameObject.DontDestroyOnLoad(host);
            _instance = host.AddComponent<TweenRunner>();
        }
        Live.Add(tween);
    }

    /// <summary>A new boot: the old world's tweens are neither found, cancelled nor completed.</summary>
    internal static void Reset()
    {
        Live.Clear();
        _instance = null;
    }

    internal static int Cancel(object target, bool complete)
    {
        int count = 0;
        for (int i = 0; i < Live.Count; i++)
        {
            var t = Live[i];
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    internal static bool IsTweening(object target)
    {
        foreach (var t in Live)
            if (t.IsActive && Equals(t.Target, target)) return true;
        return false;
    }

    protected internal override void Update()
    {
        int frame = Time.FrameCount;
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        // Tweens made during this loop (by callbacks) are appended past the count and wait for the next frame.
        int count = Live.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Live[i];
            if (!t.IsActive || t.CreatedFrame == frame) continue;
            if (t.IsHeldByRoutine)
            {
                // Its routine resumes after the updates; one that missed the previous frame was stopped.
                if (t.RoutineFrame < frame - 1) t.DropAbandoned();
                continue;
            }
            try
            {
                t.Advance(t.UsesUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Tween on {t.Target?.ToString() ?? "a value"} threw and was stopped: {e}");
                t.Kill();
            }
        }
        Live.RemoveAll(static t => !t.IsActive);
    }
}
