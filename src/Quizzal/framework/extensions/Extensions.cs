using System.Runtime.CompilerServices;
using Engine;
using Engine.Effects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Framework.Extensions;

/// <summary>
/// Small operations the whole game shares: countdown texts, placing and sizing UI rectangles, two-point lines,
/// vector and colour arithmetic, layer masks, list look-ups, shuffles and random picks, and waiting for an engine
/// operation.
/// Random draws go through <see cref="GameRandom"/>. Boards and online matches seed it and replay the same draws on
/// another machine, so how many draws each operation makes, and in which order, must never change.
/// </summary>
public static class Extensions
{
    // Slightly above the unit round-off of a float, as the engine's own approximate comparison uses.
    private const float RelativeTolerance = 0.000001f;
    private const float RadiansToDegrees = 57.29578f;

    // Time texts ------------------------------------------------------------------------------------------------

    /// <summary>"1d 02:03:04", or "00:00:45" when the span has no whole day.</summary>
    public static string ToString_DaysToSeconds_digitalFormat(this TimeSpan time)
    {
        // The text and nothing else: the menu's clocks make one every second.
        if (time >= TimeSpan.Zero)
            return time.Days != 0
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{time.Days}d {time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}")
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}");
        string days = time.Days != 0 ? time.Days + "d " : "";
        return days + Pad(time.Hours) + ":" + Pad(time.Minutes) + ":" + Pad(time.Seconds);
    }

    /// <summary>"25h 07s": all hours of the span (days included), minutes when not 0, and always seconds.</summary>
    public static string ToString_HourToSeconds_hmsFormat(this TimeSpan time)
    {
        int hours = (int)time.TotalHours;
        string text = hours != 0 ? Pad(hours) + "h " : "";
        if (time.Minutes != 0) text += Pad(time.Minutes) + "m ";
        return text + Pad(time.Seconds) + "s";
    }

    /// <summary>"1d 02h 09s": days, hours and minutes when not 0, and always seconds.</summary>
    public static string ToString_DaysToSeconds_hmsFormat(this TimeSpan time)
    {
        string text = time.Days != 0 ? time.Days + "d " : "";
        if (time.Hours != 0) text += Pad(time.Hours) + "h ";
        if (time.Minutes != 0) text += Pad(time.Minutes) + "m ";
        return text + Pad(time.Seconds) + "s";
    }

    private static string Pad(int part) => part <= 9 ? "0" + part : part.ToString();

    // UI rectangles ---------------------------------------------------------------------------------------------
    // RectTransform has instance operations named SetSize, SetWidth, SetHeight and SetAnchors, which win over these
    // at a call written as rect.SetSize(...). The first three do the same; SetAnchors here also keeps the size and
    // the position, so call it as Extensions.SetAnchors(rect, lower, upper).

    public static void SetDefaultScale(this RectTransform rect) => rect.LocalScale = Vector3.One;

    public static void SetPivotAndAnchors(this RectTransform rect, Vector2 v)
    {
        rect.Pivot = v;
        rect.SetAnchors(v, v);
    }

    public static Vector2 GetSize(this RectTransform rect) => new(rect.Width, rect.Height);

    public static float GetWidth(this RectTransform rect) => rect.Width;

    public static float GetHeight(this RectTransform rect) => rect.Height;

    /// <summary>Places the rectangle's lower-left corner at <paramref name="p"/> in its parent's space.</summary>
    public static void SetLeftBottomPosition(this RectTransform rect, Vector2 p) => PlaceCorner(rect, p, 0f, 0f);

    public static void SetLeftTopPosition(this RectTransform rect, Vector2 p) => PlaceCorner(rect, p, 0f, 1f);

    public static void SetRightBottomPosition(this RectTransform rect, Vector2 p) => PlaceCorner(rect, p, 1f, 0f);

    public static void SetRightTopPosition(this RectTransform rect, Vector2 p) => PlaceCorner(rect, p, 1f, 1f);

    // The corner at (cornerX, cornerY), as fractions of the size, goes to p: the pivot sits (pivot − corner) × size from it.
    private static void PlaceCorner(RectTransform rect, Vector2 p, float cornerX, float cornerY)
    {
        var pivot = rect.Pivot;
        rect.LocalPosition = new Vector3(p.X + (pivot.X - cornerX) * rect.Width, p.Y + (pivot.Y - cornerY) * rect.Height, rect.LocalPosition.Z);
    }

    /// <summary>Grows or shrinks the rectangle around its pivot to <paramref name="s"/>.</summary>
    public static void SetSize(this RectTransform rect, Vector2 s)
    {
        var pivot = rect.Pivot;
        var d = s - rect.GetSize();
        rect.OffsetMin -= new Vector2(d.X * pivot.X, d.Y * pivot.Y);
        rect.OffsetMax += new Vector2(d.X * (1f - pivot.X), d.Y * (1f - pivot.Y));
    }

    public static void SetWidth(this RectTransform rect, float w) => rect.SetSize(new Vector2(w, rect.Height));

    public static void SetHeight(this RectTransform rect, float h) => rect.SetSize(new Vector2(rect.Width, h));

    /// <summary>New anchors with the same size and position.</summary>
    public static void SetAnchors(this RectTransform rect, Vector2 lower, Vector2 upper)
    {
        var size = rect.GetSize();
        var position = rect.LocalPosition;
        rect.AnchorMin = lower;
        rect.AnchorMax = upper;
        rect.SizeDelta = size;
        rect.LocalPosition = position;
    }

    /// <summary>A new pivot, moving the local position so the rectangle stays where it was; nothing for no rectangle.</summary>
    public static void SetPivot(this RectTransform? rect, Vector2 p)
    {
        if (rect is null) return;
        var size = rect.GetSize();
        var old = rect.Pivot;
        rect.Pivot = p;
        rect.LocalPosition += new Vector3(size.X * (p.X - old.X), size.Y * (p.Y - old.Y), 0f);
    }

    // Lines -------------------------------------------------------------------------------------------------------

    /// <summary>The line becomes exactly two points: start, then end.</summary>
    public static void SetStartEnd(this LineGraphic line, Vector3 start, Vector3 end) => line.SetPoints(stackalloc Vector3[] { start, end });

    public static void SetStartEnd(this LineGraphic line, Vector2 start, Vector2 end) => line.SetStartEnd(start.ToVector3(0f), end.ToVector3(0f));

    // Vectors, colours and layers -------------------------------------------------------------------------------

    /// <summary>Whether every channel (0 to 1) differs by at most <paramref name="margin"/>.</summary>
    public static bool CompareColor(this ColorF t, ColorF o, float margin) =>
        Math.Abs(t.R - o.R) <= margin && Math.Abs(t.G - o.G) <= margin && Math.Abs(t.B - o.B) <= margin && Math.Abs(t.A - o.A) <= margin;

    public static bool CompareColor(this Color t, Color o, float margin) => ((ColorF)t).CompareColor(o, margin);

    public static int VectorSign(this Vector2 v) => v.X + v.Y >= 0 ? 1 : -1;

    public static int VectorSign(this Vector3 v) => v.X + v.Y + v.Z >= 0 ? 1 : -1;

    public static Vector2 Abs(this Vector2 v) => new(Math.Abs(v.X), Math.Abs(v.Y));

    public static Vector3 Abs(this Vector3 v) => new(Math.Abs(v.X), Math.Abs(v.Y), Math.Abs(v.Z));

    public static bool Aprox(this Vector2 v, Vector2 other) => Approximately(v.X, other.X) && Approximately(v.Y, other.Y);

    public static bool Aprox(this Vector3 v, Vector3 other) =>
        Approximately(v.X, other.X) && Approximately(v.Y, other.Y) && Approximately(v.Z, other.Z);

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(RelativeTolerance * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    /// <summary>Whether every component differs by strictly less than <paramref name="error"/>.</summary>
    public static bool CompareVector2(this Vector2 v, Vector2 o, float error) =>
        Math.Abs(v.X - o.X) < error && Math.Abs(v.Y - o.Y) < error;

    public static bool CompareVector3(this Vector3 v, Vector3 o, float error) =>
        Math.Abs(v.X - o.X) < error && Math.Abs(v.Y - o.Y) < error && Math.Abs(v.Z - o.Z) < error;

    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector3 ClampZTo0(this Vector3 v) => new(v.X, v.Y, 0f);

    /// <summary>The unsigned angle in degrees, negated when <paramref name="b"/> lies below <paramref name="a"/>.</summary>
    public static float AngleBetweenVector2(this Vector2 a, Vector2 b)
    {
        float angle;
        double denominator = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15) angle = 0f;
        else
        {
            float cosine = Math.Clamp((float)(Vector2.Dot(a, b) / denominator), -1f, 1f);
            angle = MathF.Acos(cosine) * RadiansToDegrees;
        }
        return b.Y < a.Y ? -angle : angle;
    }

    /// <summary>Whether bit (<paramref name="layer"/> mod 32) of the mask is set.</summary>
    public static bool HasLayer(this int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>One flag per bit of the mask, bit 0 first.</summary>
    public static bool[] HasLayers(this int mask)
    {
        var flags = new bool[32];
        for (int i = 0; i < 32; i++) flags[i] = mask.HasLayer(i);
        return flags;
    }

    /// <summary>
    /// The names of the engine's layers from 8 (from 0 when <paramref name="complete"/>) to 31, in number order,
    /// leaving out unnamed ones. Whatever the mask, every named layer of that range is listed.
    /// </summary>
    public static List<string> GetAll(this int mask, bool complete = false) => GetAll(mask, complete, LayerNames.Names);

    internal static List<string> GetAll(int mask, bool complete, IReadOnlyList<string?> layerNames)
    {
        var names = new List<string>();
        for (int layer = complete ? 0 : LayerNames.FirstUserLayer; layer < 32 && layer < layerNames.Count; layer++)
            if (layerNames[layer] is { Length: > 0 } name) names.Add(name);
        return names;
    }

    // Lists and random draws ------------------------------------------------------------------------------------

    /// <summary>Whether both are the same object.</summary>
    public static bool Compare<T>(this T? x, T? y) where T : class => ReferenceEquals(x, y);

    public static bool IsEmpty<T>(this IList<T> list) => list.Count == 0;

    /// <summary>For each element of <paramref name="CompareList"/>, the index of the same object in <paramref name="myList"/>; missing ones add nothing.</summary>
    public static List<int> ListOfIndexes<T>(this List<T> myList, List<T> CompareList) where T : class
    {
        var indexes = new List<int>(CompareList.Count);
        foreach (var item in CompareList)
        {
            int index = myList.FindIndex(candidate => ReferenceEquals(candidate, item));
            if (index >= 0) indexes.Add(index);
        }
        return indexes;
    }

    /// <summary>
    /// A random index of the list, avoiding the indexes in <paramref name="NonRepeat"/> unless they cover the whole
    /// list. Draws once when there is nothing to avoid; otherwise the first draw is spent and the draw is repeated
    /// until it hits an allowed index. An empty list gives 0 without drawing.
    /// </summary>
    public static int RandomIndex<T>(this IList<T> myList, IList<int>? NonRepeat)
    {
        int count = myList.Count;
        if (count == 0) return 0;
        int first = GameRandom.Range(0, count);
        // Fewer exclusions than elements always leave an index to hit, so the loop ends.
        if (NonRepeat is null || NonRepeat.Count == 0 || NonRepeat.Count >= count) return first;
        int candidate;
        do candidate = GameRandom.Range(0, count);
        while (NonRepeat.Contains(candidate));
        return candidate;
    }

    /// <summary>The element at <see cref="RandomIndex{T}"/>; the list must not be empty.</summary>
    public static T RandomItem<T>(this IList<T> myList, IList<int>? NonRepat = null)
    {
        if (myList.Count == 0) throw new ArgumentException("A random item needs a list with at least one element.", nameof(myList));
        return myList[myList.RandomIndex(NonRepat)];
    }

    /// <summary>The same with the exclusions as an array.</summary>
    public static T RandomItem<T>(this IList<T> myList, int[]? NonRepat) => myList.RandomItem(NonRepat is null ? null : new List<int>(NonRepat));

    /// <summary>Shuffles in place with one draw per element, in [i, count), so the last draw always gives count − 1.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var kept = list[i];
            int j = GameRandom.Range(i, list.Count);
            list[i] = list[j];
            list[j] = kept;
        }
    }

    // Waiting ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// Lets an async method await an engine operation. The continuation runs where the engine reports the
    /// operation complete, which is the main thread.
    /// </summary>
    public static TaskAwaiter GetAwaiter(this AsyncOperation operation)
    {
        var completion = new TaskCompletionSource();
        operation.Completed += _ => completion.TrySetResult();
        return completion.Task.GetAwaiter();
    }
}
