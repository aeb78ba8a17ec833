using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Leaderboard;

namespace Quizzal.Online.Screens;

/// <summary>
/// Which leaderboard rows the animated pop-up shows: the cached sections the player left and reached, joined and
/// sorted, and, for a long list, a cut around the old and the new place. Places here are indexes into the lists.
/// </summary>
public static class LeaderboardAnimPopUpLists
{
    public const int MAX_SCORES = 201;
    public const int PLAYER_POS_OFFSET = 5;

    /// <summary>Rows taken from each of the two places when a long move is cut into runs (95).</summary>
    public const int RunLength = MAX_SCORES / 2 - PLAYER_POS_OFFSET;

    /// <summary>Rows taken from the farther place down (7).</summary>
    public const int TailLength = PLAYER_POS_OFFSET + 2;

    /// <summary>The rows shown and the old place's index among them.</summary>
    public readonly record struct Shown(List<VividaUser> Rows, int LastPosition);

    /// <summary>
    /// The cached rows of <paramref name="currentIndex"/>, then, when the player changed section, those of
    /// <paramref name="lastIndex"/>, sorted as the lists are kept. A player who changed section had their old place
    /// at the bottom of the new section's part; an old place still unknown becomes the last row. The player's own
    /// record stands once, whichever section still listed them.
    /// </summary>
    public static List<VividaUser> GenerateUserList(IReadOnlyDictionary<long, List<VividaUser>>? cache, long lastIndex, long currentIndex,
        VividaUser player, ref int lastPosition)
    {
        var users = new List<VividaUser>();
        if (cache is not null && cache.TryGetValue(currentIndex, out var current)) AddRows(users, current, player);
        if (lastIndex != currentIndex)
        {
            lastPosition = users.Count - 1;
            if (cache is not null && cache.TryGetValue(lastIndex, out var last)) AddRows(users, last, player);
        }
        LeaderboardManager.Sort(users);
        if (lastPosition == -1) lastPosition = users.Count - 1;
        return users;
    }

    private static void AddRows(List<VividaUser> into, List<VividaUser> rows, VividaUser player)
    {
        foreach (var row in rows)
        {
            bool isPlayer = string.Equals(row.uid, player.uid, StringComparison.Ordinal);
            int listed = into.FindIndex(other => string.Equals(other.uid, row.uid, StringComparison.Ordinal));
            if (listed < 0) into.Add(isPlayer ? player : row);
            else if (isPlayer) into[listed] = player;
        }
    }

    /// <summary>
    /// The rows to show for a move from the old place <paramref name="lastPosition"/> to the new place
    /// <paramref name="position"/> (indexes into <paramref name="users"/>), with the old place's index among them.
    /// Up to <see cref="MAX_SCORES"/> rows are all shown. Longer lists show <see cref="MAX_SCORES"/> rows from
    /// <see cref="PLAYER_POS_OFFSET"/> rows above the higher place when the lower one fits in them, else four runs
    /// around both places (<see cref="GetRangeList"/>). Both places are always among the rows shown.
    /// </summary>
    public static Shown CheckListLength(List<VividaUser> users, int lastPosition, int position)
    {
        if (users.Count <= MAX_SCORES) return new Shown(users, lastPosition);
        int a = Math.Clamp(lastPosition, 0, users.Count - 1), b = Math.Clamp(position, 0, users.Count - 1);
        int high = Math.Min(a, b), low = Math.Max(a, b);
        int start = high > PLAYER_POS_OFFSET ? high - PLAYER_POS_OFFSET : 0;
        if (low - start < MAX_SCORES)
            return new Shown(users.GetRange(start, GetNumElements(users, start, MAX_SCORES)), a - start);
        var (rows, initAt, finalAt) = GetRangeList(users, high, low);
        return new Shown(rows, a == high ? initAt : finalAt);
    }

    /// <summary>
    /// Four runs, each cut at the list's end: the up to <see cref="PLAYER_POS_OFFSET"/> rows just above
    /// <paramref name="init"/>, <see cref="RunLength"/> rows from it, <see cref="RunLength"/> rows up to
    /// <paramref name="final"/> and <see cref="TailLength"/> rows from it; with where both places stand in them.
    /// </summary>
    public static (List<VividaUser> Rows, int InitAt, int FinalAt) GetRangeList(List<VividaUser> users, int init, int final)
    {
        var rows = new List<VividaUser>();
        int above = init > PLAYER_POS_OFFSET ? init - PLAYER_POS_OFFSET : 0;
        rows.AddRange(users.GetRange(above, GetNumElements(users, above, init - above)));
        int initAt = rows.Count;
        rows.AddRange(users.GetRange(init, GetNumElements(users, init, RunLength)));
        int before = Math.Max(init + RunLength, final - RunLength);
        rows.AddRange(users.GetRange(before, GetNumElements(users, before, final - before)));
        int finalAt = rows.Count;
        rows.AddRange(users.GetRange(final, GetNumElements(users, final, TailLength)));
        return (rows, initAt, finalAt);
    }

    /// <summary><paramref name="count"/>, or the rows left from <paramref name="pos"/> when fewer.</summary>
    public static int GetNumElements(List<VividaUser> users, int pos, int count) =>
        Math.Max(0, Math.Min(count, users.Count - Math.Max(0, pos)));
}
