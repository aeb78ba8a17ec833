using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>One graphic under a pointer.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;

    /// <summary>Drawing order of the graphic this frame: higher is on top.</summary>
    public int Depth;
    public int SortingOrder;
    public Vector2 ScreenPosition;

    /// <summary>The hit point in the graphic's local space.</summary>
    public Vector2 LocalPosition;

    public readonly bool IsValid => GameObject is not null;

    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} at depth {Depth}" : "nothing";
}
