using System.Collections;
using Engine;
using Engine.Audio;

namespace Quizzal.UI.Sound;

/// <summary>
/// One sound channel: plays one request at a time on its audio source, resolving a busy channel by the request's
/// queue behaviour, fading in and out, and playing its queue when a clip ends. Its output is the request's volume
/// (or the running fade's value) times the channel's master volume. Waits and fades run on game time.
/// </summary>
public class SoundSource : Component
{
    public AudioSource? AudioSource;
    public SoundConfig? LastClipPlayed;
    public List<SoundConfig> Queue = new();
    public float myMasterVolume = 1f;
    public GetDefaultQueueBehaviourDelegate? GetDefaultQueueBehaviour;

    protected Coroutine? currentWait;
    protected Coroutine? currentFade;

    public bool InUse => AudioSource is { IsPlaying: true };

    /// <summary>The volume before the master: set as v, the source plays master × v (0 to 1).</summary>
    public float AudioVolume
    {
        get
        {
            if (AudioSource is null) return 0f;
            float volume = AudioSource.Volume / myMasterVolume;
            return float.IsNaN(volume) || float.IsInfinity(volume) || volume < 0f ? 0f : Math.Min(volume, 1f);
        }
        set
        {
            if (AudioSource is not null) AudioSource.Volume = Math.Clamp(myMasterVolume * value, 0f, 1f);
        }
    }

    /// <param name="subscribeToVolume">Adds the channel's master-volume listener to the system's event of its kind.</param>
    public virtual void Initialize(AudioSource audioSource, float initialMasterVolume, Action<ChangeVolumeHandler>? subscribeToVolume,
        GetDefaultQueueBehaviourDelegate? getDefaultQueueBehaviour)
    {
        subscribeToVolume?.Invoke(VolumeChange);
        AudioSource = audioSource;
        GetDefaultQueueBehaviour = getDefaultQueueBehaviour;
        Queue = new List<SoundConfig>();
        myMasterVolume = initialMasterVolume;
    }

    public virtual void PlayClip(SoundConfig? request)
    {
        if (request?.Clip is not { } clip || AudioSource is null) return;
        float target = request.Volume;
        if (request.Queue == QueueBehaviour.Use_Default)
            request.Queue = GetDefaultQueueBehaviour?.Invoke() ?? QueueBehaviour.NoQueue;
        if (InUse)
        {
            if (request.Queue == QueueBehaviour.Discard) return;
            if (request.Queue == QueueBehaviour.Queue)
            {
                Queue.Add(request);
                return;
            }
        }
        // The interrupted request gets no callback: it did not finish.
        StopRoutine(ref currentWait);
        Start(request, clip, target);
        currentWait = StartCoroutine(WaitForClip(request));
    }

    /// <summary>Starts <paramref name="clip"/> of <paramref name="request"/> from silence or at its volume; the wait for its end is the caller's.</summary>
    private void Start(SoundConfig request, AudioClip clip, float target)
    {
        AudioSource!.Stop();
        StopRoutine(ref currentFade);
        if (request.FadeInTime > 0f)
        {
            request.FadeInTime = Math.Clamp(request.FadeInTime, 0f, clip.Length);
            StartFade(request.FadeInTime, target, fadeOut: false, null);
        }
        else AudioVolume = target;
        AudioSource.Pitch = request.Pitch;
        AudioSource.PlayOneShot(clip);
        LastClipPlayed = request;
    }

    /// <summary>
    /// Whether <paramref name="request"/>, just finished, plays again at once as it is: then its
    /// wait goes on in the same routine (a looping music would otherwise make a new one at every turn).
    /// </summary>
    protected virtual bool ReplaysAsItIs(SoundConfig request) => false;

    /// <summary>Plays the next queued request (with <paramref name="loop"/>, the last request again).</summary>
    public virtual void CheckQueue(bool loop)
    {
        if (loop)
        {
            if (LastClipPlayed is null && Queue.Count > 0)
            {
                LastClipPlayed = Queue[0];
                Queue.RemoveAt(0);
            }
            PlayClip(LastClipPlayed);
            return;
        }
        if (Queue.Count == 0) return;
        var next = Queue[0];
        PlayClip(next);
        Queue.Remove(next);
    }

    /// <summary>Cuts the current clip off for the next queued one; nothing when the queue is empty.</summary>
    public virtual void Next()
    {
        if (Queue.Count == 0) return;
        AudioSource?.Stop();
        StopRoutines();
        CheckQueue(false);
    }

    /// <summary>Stops at once and empties the queue, without callbacks.</summary>
    public void StopPlaying()
    {
        AudioSource?.Stop();
        StopRoutines();
        Queue.Clear();
    }

    /// <summary>
    /// Fades the current clip out over at most what is left of it, then stops (queue dropped) and calls
    /// <paramref name="OnFinish"/> and the request's own callback; an idle channel calls <paramref name="OnFinish"/> at once.
    /// </summary>
    public void StopPlaying(float FadeOut, Action? OnFinish)
    {
        if (!InUse || AudioSource is null)
        {
            OnFinish?.Invoke();
            return;
        }
        float left = (LastClipPlayed?.Clip?.Length ?? 0f) - AudioSource.Time;
        FadeOut = Math.Clamp(FadeOut, 0f, Math.Max(0f, left));
        StopRoutine(ref currentFade);
        StartFade(FadeOut, 0f, fadeOut: true, () =>
        {
            var stopped = LastClipPlayed;
            StopPlaying();
            OnFinish?.Invoke();
            stopped?.FireOnClipFinish();
        });
    }

    /// <summary>Below the current volume: a fade to silence (not to <paramref name="volume"/>); otherwise from silence up to it.</summary>
    public void FadeTo(float time, float volume, Action? OnFadeFinish)
    {
        StopRoutine(ref currentFade);
        StartFade(time, volume, fadeOut: volume < AudioVolume, OnFadeFinish);
    }

    /// <summary>The master-volume listener; a running fade applies the new master from its next frame.</summary>
    public void VolumeChange(float MasterVolume)
    {
        myMasterVolume = MasterVolume;
        if (currentFade is null && LastClipPlayed is not null && AudioSource is not null)
            AudioSource.Volume = LastClipPlayed.Volume * MasterVolume;
    }

    /// <summary>What is left of the current clip plus the whole queue, in seconds; 0 when idle.</summary>
    public float TimeRemaining()
    {
        if (!InUse || AudioSource is null) return 0f;
        float left = (LastClipPlayed?.Clip?.Length ?? 0f) - AudioSource.Time;
        foreach (var queued in Queue) left += queued.Clip?.Length ?? 0f;
        return left;
    }

    private IEnumerator WaitForClip(SoundConfig request)
    {
        while (true)
        {
            float length = request.Clip!.Length;
            if (request.FadeOutTime > 0f)
            {
                request.FadeOutTime = Math.Clamp(request.FadeOutTime, 0f, Math.Max(0f, length - request.FadeInTime));
                yield return new WaitForSeconds(length - request.FadeOutTime);
                StopRoutine(ref currentFade);
                bool faded = false;
                StartFade(request.FadeOutTime, 0f, fadeOut: true, () => faded = true);
                while (!faded) yield return null;
            }
            else
            {
                // As a wait of that many seconds of game time, without a wait object at every turn.
                double end = Time.GameTimeAsDouble + length;
                do yield return null;
                while (Time.GameTimeAsDouble < end);
            }
            while (InUse) yield return null;
            var self = currentWait;
            currentWait = null;
            request.FireOnClipFinish();
            // Unless the callback played something else, a request that replays as it is goes on here.
            if (self is not null && currentWait is null && LastClipPlayed == request && request.Clip is { } clip && ReplaysAsItIs(request))
            {
                Start(request, clip, request.Volume);
                currentWait = self;
                continue;
            }
            CheckQueue(false);
            yield break;
        }
    }

    private void StartFade(float time, float volume, bool fadeOut, Action? onFinish)
    {
        var routine = StartCoroutine(Fade(time, volume, fadeOut, onFinish));
        // A fade whose start already meets its end has finished inside StartCoroutine.
        currentFade = routine.IsRunning ? routine : null;
    }

    // Ends one frame early rather than overshoot: it goes on only while the next step would stay short of the end.
    private IEnumerator Fade(float time, float volume, bool fadeOut, Action? onFinish)
    {
        float elapsed = 0f;
        float start = fadeOut ? AudioVolume : 0f;
        float current = start;
        float step = 0f;
        if (!fadeOut) AudioVolume = 0f;
        while (fadeOut ? current + step > 0f : current + step < volume)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            float progress = time > 0f ? elapsed / time : 1f;
            float next = fadeOut ? start * (1f - progress) : volume * progress;
            step = next - current;
            current = next;
            AudioVolume = next;
        }
        AudioVolume = fadeOut ? 0f : volume;
        currentFade = null;
        onFinish?.Invoke();
    }

    private void StopRoutines()
    {
        StopRoutine(ref currentWait);
        StopRoutine(ref currentFade);
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }
}
