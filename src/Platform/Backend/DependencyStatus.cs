namespace Platform.Backend;

/// <summary>The answer of the backend suite's start-up check; only <see cref="Available"/> means the suite is usable.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
