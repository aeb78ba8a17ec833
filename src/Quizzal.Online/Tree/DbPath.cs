using System.Buffers;

namespace Quizzal.Online.Tree;

/// <summary>Paths of the database tree: keys separated by "/", where empty segments count for nothing.</summary>
public static class DbPath
{
    /// <summary>The keys of <paramref name="path"/>; "reports/EN/" and "reports//EN" give the same two.</summary>
    public static string[] Split(string? path) =>
        (path ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The canonical form: no leading, trailing or doubled "/"; the root is "".</summary>
    public static string Normalize(string? path) => string.Join('/', Split(path));

    public static string Child(string path, string key) => path.Length == 0 ? key : path + "/" + key;

    /// <summary>The last key, or "" for the root.</summary>
    public static string KeyOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary><paramref name="inner"/> is <paramref name="outer"/> or lies under it (both canonical).</summary>
    public static bool IsWithin(string inner, string outer) =>
        outer.Length == 0 || inner == outer || (inner.StartsWith(outer, StringComparison.Ordinal) && inner.Length > outer.Length && inner[outer.Length] == '/');

    /// <summary>A write at one path changes what a reader of the other sees.</summary>
    public static bool Overlap(string a, string b) => IsWithin(a, b) || IsWithin(b, a);

    /// <summary>The canonical path and each of its ancestors up to the root "", innermost first.</summary>
    public static IEnumerable<string> SelfAndAncestors(string path)
    {
        yield return path;
        while (path.Length > 0)
        {
            int slash = path.LastIndexOf('/');
            path = slash < 0 ? "" : path[..slash];
            yield return path;
        }
    }

    /// <summary>The keys a database key may not hold, as in the realtime databases whose paths these mirror.</summary>
    public static bool IsValidKey(string key)
    {
        if (key.Length is 0 or > 768 || key.AsSpan().IndexOfAny(Forbidden) >= 0) return false;
        foreach (char c in key)
            if (char.IsControl(c)) return false;
        return true;
    }

    private static readonly SearchValues<char> Forbidden = SearchValues.Create(".#$[]/");

    /// <summary>Throws for a path with a key the database cannot hold.</summary>
    public static string Checked(string? path)
    {
        var keys = Split(path);
        foreach (var key in keys)
            if (!IsValidKey(key)) throw new ArgumentException("Invalid database key \"" + key + "\" in path \"" + path + "\"");
        return string.Join('/', keys);
    }
}
