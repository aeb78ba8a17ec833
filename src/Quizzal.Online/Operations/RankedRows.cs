using System.Text.Json.Nodes;

namespace Quizzal.Online.Operations;

/// <summary>
/// Leaderboard lists: score descending, equal scores by user id in ordinal order, so every machine, whatever its
/// language, puts them in the same order.
/// </summary>
public static class RankedRows
{
    public static readonly Comparison<JsonObject> Order = (a, b) =>
    {
        int byScore = OperationArgs.Number(b, "score").CompareTo(OperationArgs.Number(a, "score"));
        return byScore != 0 ? byScore : string.CompareOrdinal(OperationArgs.Text(a, "uid"), OperationArgs.Text(b, "uid"));
    };

    public static void Sort(List<JsonObject> rows) => rows.Sort(Order);

    public static int IndexOf(List<JsonObject> rows, string uid) =>
        rows.FindIndex(row => string.Equals(OperationArgs.Text(row, "uid"), uid, StringComparison.Ordinal));

    /// <summary>The row the caller shows: its face and a score.</summary>
    public static JsonObject Row(JsonObject face, long score)
    {
        var row = (JsonObject)face.DeepClone();
        row["score"] = score;
        return row;
    }
}
