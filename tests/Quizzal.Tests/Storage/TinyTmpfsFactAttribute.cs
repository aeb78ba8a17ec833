namespace Quizzal.Tests.Storage;

/// <summary>A test on a real full filesystem; skipped where a tmpfs can't be mounted (not root, no mount rights).</summary>
public sealed class TinyTmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Mountable = new(TinyTmpfs.CanMount);

    public TinyTmpfsFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess || !Mountable.Value) Skip = "needs root to mount a tmpfs";
    }
}
