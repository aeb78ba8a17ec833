namespace Quizzal.UI.Sound;

/// <summary>The music channel: a looping music starts again when it ends, and any new music replaces a looping one.</summary>
public class MusicSource : SoundSource
{
    public override void PlayClip(SoundConfig? request)
    {
        if (request is not null && InUse && (LastClipPlayed is null || LastLoops))
            request.Queue = QueueBehaviour.NoQueue;
        base.PlayClip(request);
    }

    /// <summary>Replays a looping music (a lone fade-in or fade-out is dropped from it for good), else plays the next queued one.</summary>
    public override void CheckQueue(bool loop)
    {
        bool loops = LastLoops;
        if (loops) DropLoneFade();
        base.CheckQueue(loops);
    }

    /// <summary>A looping music without fades replays in its own routine; one with a fade in and out starts anew each time.</summary>
    protected override bool ReplaysAsItIs(SoundConfig request)
    {
        if (!LastLoops) return false;
        DropLoneFade();
        return request.FadeInTime <= 0f && request.FadeOutTime <= 0f;
    }

    private void DropLoneFade()
    {
        if (LastClipPlayed is { } last && (last.FadeInTime > 0f) != (last.FadeOutTime > 0f))
        {
            last.FadeInTime = 0f;
            last.FadeOutTime = 0f;
        }
    }

    public void AddMusicToQueue(MusicConfig musicConfig) => Queue.Add(musicConfig);

    private bool LastLoops => LastClipPlayed is MusicConfig { Loop: true };
}
