namespace Engine.Tests.Logging;

/// <summary>A test that needs "/dev/full", where every write fails as on a full disk; skipped where there is none.</summary>
public sealed class DevFullFactAttribute : FactAttribute
{
    public DevFullFactAttribute()
    {
        if (!File.Exists("/dev/full")) Skip = "needs /dev/full";
    }
}
