using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Display;

namespace Quizzal.UI.Screens;

/// <summary>
/// Shifts a rectangle by a quarter of how much the screen is larger than the layout's reference, on enable and on
/// each screen-size change. Each shift is measured from the rectangle's first place, so repeated changes do not add up.
/// </summary>
public class UICapsuleScalerMover : Component
{
    public RectTransform? myRectTransform;
    public ScalerMoverDirectionEnum Direction;
    public Vector2 OriginalResolution = new(1080, 1920);

    private Vector2 _applied;

    protected override void OnEnable()
    {
        myRectTransform ??= Transform as RectTransform;
        Scale();
        if (ResolutionChecker.i is not null) ResolutionChecker.OnScreenResolutionChanged += Scale;
    }

    protected override void OnDisable() => ResolutionChecker.OnScreenResolutionChanged -= Scale;

    public void Scale()
    {
        bool vertical = Direction is ScalerMoverDirectionEnum.Up or ScalerMoverDirectionEnum.Down;
        float d = vertical ? Screen.Height - OriginalResolution.Y : Screen.Width - OriginalResolution.X;
        float a = d * 0.25f;
        var shift = Direction switch
        {
            ScalerMoverDirectionEnum.Up => new Vector2(0, a),
            ScalerMoverDirectionEnum.Down => new Vector2(0, -a),
            ScalerMoverDirectionEnum.Left => new Vector2(-a, 0),
            _ => new Vector2(a, 0),
        };
        var change = shift - _applied;
        _applied = shift;
        AddXPos(change.X);
        AddYPos(change.Y);
    }

    public void AddYPos(float additive) => Move(new Vector2(0, additive));

    public void AddXPos(float additive) => Move(new Vector2(additive, 0));

    private void Move(Vector2 by)
    {
        if (myRectTransform is null || by == Vector2.Zero) return;
        myRectTransform.OffsetMin += by;
        myRectTransform.OffsetMax += by;
    }
}
