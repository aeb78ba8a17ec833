/*
 * Wraps up to three label references so that a screen can use whichever it has through the same
 * properties. Getters go through First and setters through All, and both throw when no reference
 * is set, while the two dirty methods quietly do nothing. Equality is redefined so that an object
 * without references compares equal to null.
 */
using Engine;
using Engine.UI;

namespace Quizzal.UI.Localization;

/// <summary>
/// Lets code address whichever text a screen holds: reads take the first set of <see cref="normalText"/>,
/// <see cref="tmpText"/> and <see cref="locText"/>, writes go to all that are set. An empty one counts as null.
/// </summary>
[Serializable]
public sealed class MultiText
{
    public const string NullMessage = "MultiText Reference is null";

    public Label? normalText;
    public Label? tmpText;
    public LocalizationText? locText;

    private Label First => (Label?)normalText ?? tmpText ?? locText ?? throw new NullReferenceException(NullMessage);

    private bool IsEmpty => normalText is null && tmpText is null && locText is null;

    /// <summary>
    /// As an iterator it throws only when the loop asks for its first item, not when All is called.
    /// </summary>
    private IEnumerable<Label> All()
    {
        if (IsEmpty) throw new NullReferenceException(NullMessage);
        if (normalText is not null) yield return normalText;
        if (tmpText is not null) yield return tmpText;
        if (locText is not null) yield return locText;
    }

    public string text
    {
        get => First.Text;
        set { foreach (var t in All()) t.Text = value; }
    }

    /// <summary>Sizes are whole numbers on the engine's texts; a written size is rounded down.</summary>
    public float fontSize
    {
        get => First.FontSize;
        // Floor goes towards the lower number: 14.9 becomes 14.
        set { foreach (var t in All()) t.FontSize = (int)MathF.Floor(value); }
    }

    public int fontSize_int
    {
        get => First.FontSize;
        set { foreach (var t in All()) t.FontSize = value; }
    }

    public ColorF color
    {
        get => First.Color;
        set { foreach (var t in All()) t.Color = value; }
    }

    public Transform transform => First.Transform;

    public GameObject gameObject => First.GameObject;

    public bool enabled
    {
        get => First.Enabled;
        set { foreach (var t in All()) t.Enabled = value; }
    }

    public void SetVerticesDirty()
    {
        if (IsEmpty) return;
        foreach (var t in All()) t.SetVerticesDirty();
    }

    public void SetAllDirty()
    {
        if (IsEmpty) return;
        foreach (var t in All()) t.SetAllDirty();
    }

    public static bool operator ==(MultiText? a, object? b)
    {
        if (a is null) return b is null;
        // Lets callers test for a usable text with == null, although the object itself exists.
        if (b is null) return a.IsEmpty;
        return a.Equals(b);
    }

    public static bool operator !=(MultiText? a, object? b) => !(a == b);

    /// <summary>
    /// Compares identity, not content: two objects around the same label differ, and an empty one
    /// does not even equal itself.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is MultiText other && !other.IsEmpty && ReferenceEquals(this, other);

    public override int GetHashCode()
    {
        // The last set field decides: with normalText and locText set, the hash is locText's. It
        // can change when the references change.
        int hash = -2123065216;
        if (normalText is not null) hash = normalText.GetHashCode();
        if (tmpText is not null) hash = tmpText.GetHashCode();
        if (locText is not null) hash = locText.GetHashCode();
        return hash;
    }
}
