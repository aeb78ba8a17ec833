namespace Engine.Animation;

/// <summary>
/// A clip tied to the object that plays it: its tracks bound to their targets (once), its pose written at a clip
/// time, and its events fired for a stretch of playback. Shared by the animator's states and the video stand-in.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly BoundTrack?[] _tracks;
    private static readonly HashSet<(string, string)> ReportedMissing = new();

    public ClipPlayback(AnimationClip clip, Transform root)
    {
        Clip = clip;
        _tracks = new BoundTrack?[clip.Tracks.Count];
        for (int i = 0; i < _tracks.Length; i++)
        {
            var track = clip.Tracks[i];
            _tracks[i] = track.Bind(root);
            if (_tracks[i] is null && ReportedMissing.Add((clip.Name, track.Path)))
                EngineLog.Warning($"Clip '{clip.Name}' on {root.Name}: nothing to animate at '{track.Path}' ({track.GetType().Name}).");
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>A new boot warns afresh.</summary>
    internal static void ResetReports() => ReportedMissing.Clear();

    /// <summary>The clip time for a playback time that keeps counting: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(float playbackTime)
    {
        float length = Clip.Length;
        if (length <= 0f) return 0f;
        if (!Clip.IsLooping) return Math.Clamp(playbackTime, 0f, length);
        float t = playbackTime % length;
        if (t < 0) t += length;
        // The last frame of a loop shows the end pose, not the next loop's first.
        return t == 0f && playbackTime > 0f ? length : t;
    }

    public void Apply(float playbackTime)
    {
        float t = ClipTime(playbackTime);
        for (int i = 0; i < _tracks.Length; i++)
        {
            var track = _tracks[i];
            if (track is null || !track.IsTargetAlive) continue;
            track.Apply(t);
        }
    }

    /// <summary>
    /// Fires the events passed from playback time <paramref name="from"/> (exclusive; inclusive when
    /// <paramref name="includeStart"/>) to <paramref name="to"/> (inclusive), once each per pass. Stops early when
    /// <paramref name="keepGoing"/> turns false (a handler changed the state or switched the object off).
    /// </summary>
    public void FireEvents(GameObject receiver, float from, float to, bool includeStart, Func<bool> keepGoing)
    {
        var events = Clip.Events;
        if (events.Count == 0 || to < from) return;
        float length = Clip.Length;
        if (!Clip.IsLooping || length <= 0f)
        {
            float a = Math.Min(from, length), b = Math.Min(to, length);
            if (a == b && !includeStart) return;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time < a || e.Time > b || (e.Time == a && !includeStart)) continue;
                AnimationEventDispatcher.Send(receiver, e);
                if (!keepGoing()) return;
            }
            return;
        }
        // Looping: walk the passes from the one holding 'from' to the one holding 'to'; a huge step is cut short.
        int firstPass = (int)MathF.Floor(from / length);
        int lastPass = Math.Min((int)MathF.Floor(to / length), firstPass + 100);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float offset = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = offset + e.Time;
                if (at < from || at > to || (at == from && !includeStart)) continue;
                AnimationEventDispatcher.Send(receiver, e);
                if (!keepGoing()) return;
            }
        }
    }
}
