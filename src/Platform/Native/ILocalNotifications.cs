namespace Platform.Native;

/// <summary>The notification layer the game schedules through.</summary>
public interface ILocalNotifications
{
    /// <summary>Notifications scheduled and not yet delivered or cancelled.</summary>
    IReadOnlyList<LocalNotification> Scheduled { get; }

    /// <summary>Notifications that came due while the game was closed (or had no desktop service) and wait to be shown in the game.</summary>
    IReadOnlyList<LocalNotification> Arrived { get; }

    /// <summary>Whether the player allowed notifications; none until asked.</summary>
    bool? PermissionGranted { get; }

    void SetPermission(bool granted);

    void Schedule(LocalNotification notification);
    void Cancel(int id);
    void CancelAll();

    /// <summary>Takes the arrived notifications (the game shows them); they are no longer kept.</summary>
    IReadOnlyList<LocalNotification> TakeArrived();

    /// <summary>Hands every notification due by now to the desktop's service; those it cannot take stay kept.</summary>
    void DeliverDue();
}
