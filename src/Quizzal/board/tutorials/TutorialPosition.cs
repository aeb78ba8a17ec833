using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;

namespace Quizzal.Board.Tutorials;

/// <summary>Where a tutorial element points: a UI rectangle or a world object, as <see cref="Type"/> selects.</summary>
[Serializable]
public class TutorialPosition
{
    public AnimPositionType Type;
    public RectTransform? RectTransform;
    public Transform? Transform;

    /// <summary>The object of the reference <see cref="Type"/> selects; none when it is missing.</summary>
    public GameObject? gameObject => Type == AnimPositionType.UI_Element
        ? RectTransform is { IsAlive: true } rect ? rect.GameObject : null
        : Transform is { IsAlive: true } world ? world.GameObject : null;

    /// <summary>The reference <see cref="Type"/> selects exists.</summary>
    public bool ImSet => gameObject is not null;

    /// <summary>
    /// The target's point on the screen: a world object projected by the main camera, a UI rectangle's own
    /// position; (0, 0) with an error for a missing reference.
    /// </summary>
    public Vector2 GetPos()
    {
        if (gameObject is not { } target)
        {
            Trace.LogError("TutorialPositionSetting: Se configuró una posición sin referencia!, vamos a 0,0");
            return Vector2.Zero;
        }
        if (Type == AnimPositionType.World_Element)
        {
            var camera = Engine.Camera.Main;
            var projected = camera is null ? target.Transform.Position : camera.WorldToScreenPoint(target.Transform.Position);
            return new Vector2(projected.X, projected.Y);
        }
        var position = target.Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}
