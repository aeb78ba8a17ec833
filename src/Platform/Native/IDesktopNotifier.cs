namespace Platform.Native;

/// <summary>The desktop's notification service: shows one notification now.</summary>
public interface IDesktopNotifier
{
    /// <summary>Whether the desktop has a notification service the game can reach.</summary>
    bool IsAvailable { get; }

    /// <summary>Shows it; false when it could not be handed over.</summary>
    bool Show(string title, string body);
}
