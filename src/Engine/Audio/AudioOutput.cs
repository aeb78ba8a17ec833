namespace Engine.Audio;

/// <summary>
/// The sound device. In a window (any platform but the headless one) MonoGame's device is opened at the first
/// playback; when it cannot be opened (no sound hardware, no driver) the game runs silent, saying so once in the
/// log. Headless runs are silent by design. Silent or not, sources keep time the same way.
/// </summary>
public static class AudioOutput
{
    private static IAudioDevice? _device;
    private static bool _opened;
    private static RuntimePlatform _openedFor;
    private static Func<IAudioDevice>? _factoryOverride;

    /// <summary>No sound reaches a device (headless, or none could be opened).</summary>
    public static bool IsSilent => Device is null;

    internal static IAudioDevice? Device
    {
        get
        {
            if (!_opened || _openedFor != Application.Platform) Open();
            return _device;
        }
    }

    /// <summary>Replaces the device for the next opening (tests); null goes back to the platform's own.</summary>
    internal static void UseDevice(Func<IAudioDevice>? factory)
    {
        Close();
        _factoryOverride = factory;
    }

    internal static void Close()
    {
        try { _device?.Dispose(); }
        catch (Exception e) { EngineLog.Warning($"Audio: closing the sound device failed: {e.Message}"); }
        _device = null;
        _opened = false;
    }

    private static void Open()
    {
        Close();
        _opened = true;
        _openedFor = Application.Platform;
        var factory = _factoryOverride ?? (Application.Platform == RuntimePlatform.Headless ? null : static () => new MonoGameAudioDevice());
        if (factory is null) return;
        try
        {
            _device = factory();
        }
        catch (Exception e)
        {
            // NoAudioHardwareException, a missing OpenAL library, a driver that refuses: all mean no sound, not no game.
            _device = null;
            EngineLog.Warning($"Audio: no sound device could be opened ({e.GetType().Name}: {e.Message}); the game runs silent.");
        }
    }
}
