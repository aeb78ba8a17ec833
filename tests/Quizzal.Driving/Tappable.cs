using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.UI.Buttons;

namespace Quizzal.Driving;

/// <summary>
/// Something on the screen that takes a tap: the object that handles the pointer, the texts drawn on it, and
/// whether a tap at its centre would reach it now: <paramref name="Top"/> is what a tap there hits, and
/// <paramref name="Hit"/> the object that would handle it.
/// </summary>
public sealed record Tappable(GameObject GameObject, IReadOnlyList<string> Texts, Rect Rect, bool Unlocked, GameObject? Top, GameObject? Hit)
{
    public string Name => GameObject.Name;

    /// <summary>A tap at the centre lands on it (not on something drawn over it) and it takes taps.</summary>
    public bool Ready => Unlocked && Hit == GameObject;

    public bool Shows(string text, StringComparison comparison) => Texts.Any(t => string.Equals(t, text, comparison));

    /// <summary>Why a tap would not work now, for a failure message; null when it would.</summary>
    public string? Obstacle => !Unlocked ? "it is locked (not interactable)"
        : Top is null ? "nothing is hit at its centre"
        : Hit != GameObject ? "\"" + (Hit ?? Top).Name + "\" is over it"
        : null;

    public override string ToString() =>
        Name + (Texts.Count > 0 ? " \"" + string.Join(" | ", Texts) + "\"" : "") + (Unlocked ? "" : " (locked)")
        + (Unlocked && Hit != GameObject ? " (covered)" : "");

    /// <summary>Every tappable the UI draws now, top-most first, each once with the texts drawn on it.</summary>
    public static List<Tappable> OnScreen()
    {
        var texts = new Dictionary<GameObject, List<string>>();
        var order = new List<GameObject>();
        foreach (var record in UIQueries.DrawRecords())
        {
            if (HandlerOf(record.GameObject) is not { } handler) continue;
            if (!texts.TryGetValue(handler, out var shown))
            {
                texts[handler] = shown = new List<string>();
                order.Add(handler);
            }
            if (!string.IsNullOrWhiteSpace(record.Text)) shown.Add(record.Text);
        }
        var found = new List<Tappable>(order.Count);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var handler = order[i];
            if (UIQueries.ScreenRect(handler) is not { } rect) continue;
            var top = UIQueries.ObjectAt(rect.Center);
            found.Add(new Tappable(handler, texts[handler], rect, TakesTaps(handler), top, HandlerOf(top)));
        }
        return found;
    }

    /// <summary>
    /// The tappable named <paramref name="nameOrText"/> (or holding a drawn object of that name), else the one showing
    /// that text exactly, else ignoring case; one that takes a tap now first, then the top-most.
    /// </summary>
    public static Tappable? Find(string nameOrText)
    {
        var all = OnScreen();
        var drawnNamed = UIQueries.DrawRecords().Where(r => r.Name == nameOrText).Select(r => HandlerOf(r.GameObject)).ToHashSet();
        var matches = all.Where(t => t.Name == nameOrText || drawnNamed.Contains(t.GameObject)).ToList();
        if (matches.Count == 0) matches = all.Where(t => t.Shows(nameOrText, StringComparison.Ordinal)).ToList();
        if (matches.Count == 0) matches = all.Where(t => t.Shows(nameOrText, StringComparison.OrdinalIgnoreCase)).ToList();
        return matches.FirstOrDefault(t => t.Ready) ?? matches.FirstOrDefault();
    }

    /// <summary>The object a tap on <paramref name="target"/> reaches: the nearest one upwards that handles it.</summary>
    public static GameObject? HandlerOf(GameObject? target) =>
        ExecuteEvents.GetEventHandler<IPointerClickHandler>(target) ?? ExecuteEvents.GetEventHandler<IPointerDownHandler>(target);

    // The game's own buttons refuse taps while locked; the engine's widgets also while their canvas group is.
    private static bool TakesTaps(GameObject handler) =>
        (handler.GetComponent<TButton>() is not { } button || button.Interactable)
        && (handler.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable());
}
