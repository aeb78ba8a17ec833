namespace Quizzal.Services.Notifications;

/// <summary>
/// The numeric ids of one scheduling pass: the template id's digits followed by how many ids that key already
/// got in the pass (template 5: 50, 51, ... 59, 510). Digits that no longer fit a 32-bit number give 0. Two keys
/// can still meet on one id (template 1's eleventh, "110", and template 11's first): a taken id moves on to the
/// next free one, so no notification of the pass replaces another.
/// </summary>
public sealed class NotificationIds
{
    private readonly Dictionary<string, int> _perKey = new(StringComparer.Ordinal);
    private readonly HashSet<int> _given = new();

    /// <summary>The id for one more notification of <paramref name="key"/>.</summary>
    public int getTotalAutoID(int id, string key)
    {
        _perKey.TryGetValue(key, out int count);
        _perKey[key] = count + 1;
        int candidate = Compose(id, count);
        while (!_given.Add(candidate)) candidate = candidate == int.MaxValue ? int.MinValue : candidate + 1;
        return candidate;
    }

    /// <summary>The decimal digits of <paramref name="id"/> then of <paramref name="count"/>, read as a number; 0 when they do not fit.</summary>
    public static int Compose(int id, int count) =>
        int.TryParse(id.ToString(System.Globalization.CultureInfo.InvariantCulture) + count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : 0;
}
