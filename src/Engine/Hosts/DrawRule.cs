using Microsoft.Xna.Framework;
using Engine.UI;

namespace Engine;

/// <summary>
/// Whether the window draws a frame. A frame is drawn when its picture would differ from the last one drawn (an
/// object moved, a tween or animation stepped, a caret blinked, a counter ticked: anything that changes the draw
/// list, see <see cref="DrawnPicture"/>), when input arrived, when the window system asked (the window shown,
/// uncovered or resized) or when something asked for a frame by hand; otherwise the frame only updates and the
/// window keeps showing the picture it has. What opaque graphics paint over, or what lies off the screen, changes
/// unseen (<see cref="CoverCulling"/>).
/// </summary>
internal sealed class DrawRule
{
    private readonly DrawnPicture _drawn = new();
    private readonly CoverCulling _covered = new();
    private bool _woken = true;

    /// <summary>The next frame is drawn whatever its picture.</summary>
    public void Wake() => _woken = true;

    /// <summary>
    /// Before the frame takes its input: input waiting for it, or an event of the window system
    /// (<paramref name="windowEvent"/>), has the frame drawn, whatever it changes.
    /// </summary>
    public void BeforeFrame(bool windowEvent)
    {
        if (windowEvent || Input.Queue.Count > 0) _woken = true;
    }

    /// <summary>
    /// Whether a frame whose draw list is <paramref name="items"/>, on a screen of <paramref name="size"/>, is drawn;
    /// <paramref name="othersChanged"/> says whether anything drawn beside the UI changed.
    /// </summary>
    public bool ShouldDraw(List<UIDrawItem> items, Point size, bool othersChanged)
    {
        if (_woken || othersChanged) return true;
        _covered.Find(items, new Rect(0, 0, size.X, size.Y));
        return _drawn.Differs(items, size, _covered);
    }

    /// <summary>The frame of <paramref name="items"/> is being drawn: it is the picture later frames are compared to.</summary>
    public void Drawing(List<UIDrawItem> items, Point size)
    {
        _covered.Find(items, new Rect(0, 0, size.X, size.Y));
        _drawn.Keep(items, size, _covered);
        _woken = false;
    }
}
