using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Toasts;

/// <summary>A content-size fitter that also runs <see cref="OnChanged"/> whenever its rectangle's size changes.</summary>
public class ContentSizeSpecial : ContentSizeFitter
{
    public Action? OnChanged;

    protected override void OnSizeChanged(Vector2 size)
    {
        base.OnSizeChanged(size);
        OnChanged?.Invoke();
    }
}
