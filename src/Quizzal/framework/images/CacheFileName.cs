namespace Quizzal.Framework.Images;

/// <summary>
/// Ids from the online database name the cache files. An id that could name anything but one file directly
/// inside its folder (a separator, "..", a drive, a control character) is refused rather than followed.
/// </summary>
internal static class CacheFileName
{
    private static readonly char[] Forbidden = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':' }).Distinct().ToArray();

    /// <summary>The file of <paramref name="id"/> inside <paramref name="folder"/>; none for an id that is not a plain file name.</summary>
    public static string? PathOf(string folder, string? id)
    {
        if (string.IsNullOrWhiteSpace(id) || id is "." or ".." || id.IndexOfAny(Forbidden) >= 0 || id.Any(char.IsControl)) return null;
        string path = Path.Combine(folder, id);
        // A last check on what the system makes of it, whatever rule the id got past.
        string full = Path.GetFullPath(path);
        return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? path : null;
    }
}
