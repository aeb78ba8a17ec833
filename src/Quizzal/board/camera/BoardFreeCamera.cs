using Microsoft.Xna.Framework;

namespace Quizzal.Board.Camera;

/// <summary>
/// The board's free camera over its pages, in world units: dragging moves its target (the world point under the
/// finger stays under it), a flick coasts with decaying inertia, a pinch zooms within the limits, and the view is
/// kept inside the page area; a flick into an edge is deflected along it. The view is orthographic: half its height
/// is <see cref="CameraSize"/>, half its width that times <see cref="Aspect"/>.
/// </summary>
public sealed class BoardFreeCamera
{
    public bool Inertia = true;
    public float InertiaLifetime = 0.5f;
    public float InertiaThreshold = 1f;
    public float MaximunInertia = 2f;
    public bool UseLerp = true;
    public float LerpSpeed = 1f;
    public float Min_Zoom = 2f, Max_Zoom = 5f, Zoom_Speed = 0.5f;

    public Vector2 Position;
    public Vector2 LerpPosition;
    public float CameraSize = 5f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect = 9f / 16f;

    /// <summary>The page area: x, y of its bottom-left corner, width and height.</summary>
    public Rectangle2 bounds;

    public Vector2 InertiaCurrentPotency;
    public bool isDragging;

    /// <summary>Speed of an animated move when the caller gives none, and whether a touch may stop it by default.</summary>
    public float Animating_Default_Speed = 5f;
    public bool Can_Skip_Animation_Default = true;

    public bool Animating, AnimatingZoom, PlayerCanSkipAnimation;
    public float Animating_Current_Speed;
    public float LerpZoom;
    public int AnimatingZoomSign = 1;

    /// <summary>How much a notch of the mouse wheel changes the size (the desktop's pinch).</summary>
    public float WheelStep = 0.5f;

    /// <summary>Seconds since the last pinch frame, counting down from 1; a flick coasts only once it is below 0.</summary>
    public float countDownFromPinch = -1f;

    private Vector2 _original, _last;

    public float DecayFactor => 0.5f + InertiaLifetime * 0.4f;

    private Vector2 Half => new(CameraSize * Aspect, CameraSize);

    /// <summary>
    /// Whether a press may act now: always without a running animated move; with one, only when the move may be
    /// skipped, and then the move stops where it is.
    /// </summary>
    public bool TakesTouch()
    {
        if (!Animating) return true;
        if (!PlayerCanSkipAnimation) return false;
        StopAnimation();
        return true;
    }

    public void StopAnimation()
    {
        Animating = AnimatingZoom = false;
        LerpPosition = Position;
        LerpZoom = CameraSize;
    }

    /// <summary>The size a zoom argument asks for: -1 the largest, -2 the smallest, a positive value itself, else none (0).</summary>
    public float ResolveZoom(float zoom) => zoom == -1f ? Max_Zoom : zoom == -2f ? Min_Zoom : zoom > 0f ? zoom : 0f;

    /// <summary>Jumps to <paramref name="point"/>; the zoom argument as in <see cref="ResolveZoom"/>.</summary>
    public void GoTo_Instant(Vector2 point, float customZoom)
    {
        Position = LerpPosition = point;
        Animating = AnimatingZoom = false;
        if (ResolveZoom(customZoom) is > 0f and var size) CameraSize = size;
        CheckZoom();
        CheckCameraPosition();
    }

    /// <summary>Moves to <paramref name="point"/> over the next frames; a negative speed is the default one.</summary>
    public void GoTo_Animated(Vector2 point, float customZoom, float customSpeed, bool? playerCanSkip)
    {
        PlayerCanSkipAnimation = playerCanSkip ?? Can_Skip_Animation_Default;
        Animating = true;
        Animating_Current_Speed = customSpeed < 0f ? Animating_Default_Speed : customSpeed;
        LerpPosition = point;
        if (ResolveZoom(customZoom) is > 0f and var size)
        {
            LerpZoom = size;
            AnimatingZoom = true;
            AnimatingZoomSign = size >= CameraSize ? 1 : -1;
        }
    }

    /// <summary>Notches of the mouse wheel: up zooms in, within the limits; the view stays inside the pages.</summary>
    public void Wheel(float notches)
    {
        if (Animating && !TakesTouch()) return;
        CameraSize = Math.Clamp(Math.Max(CameraSize - notches * WheelStep, 0.1f), Min_Zoom, Max_Zoom);
        CheckZoom();
        CheckCameraPosition();
    }

    public void BeginDrag(Vector2 p)
    {
        if (!TakesTouch()) return;
        isDragging = true;
        InertiaCurrentPotency = Vector2.Zero;
        _last = _original = p;
    }

    public void Drag(Vector2 p)
    {
        if (!isDragging || Animating) return;
        LerpPosition += _original - p;
        CheckCameraPosition();
        _last = p;
    }

    /// <summary>Ends a drag; a flick faster than the threshold starts the inertia, capped at its largest step.</summary>
    public void EndDrag(Vector2 p)
    {
        if (!isDragging || Animating) return;
        isDragging = false;
        if (!Inertia) return;
        var away = _original - p;
        var direction = away.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(away);
        var v = direction * Vector2.Distance(_last, p);
        if (v.Length() <= InertiaThreshold) return;
        if (v.Length() > MaximunInertia) v = Vector2.Normalize(v) * MaximunInertia;
        InertiaCurrentPotency = v;
    }

    /// <summary>One frame of the inertia; false once it has died out (or while a pinch holds it back).</summary>
    public bool StepInertia()
    {
        if (countDownFromPinch >= 0f || InertiaCurrentPotency.Length() <= 0.01f)
        {
            InertiaCurrentPotency = Vector2.Zero;
            return false;
        }
        LerpPosition += InertiaCurrentPotency;
        CheckCameraPosition();
        InertiaCurrentPotency *= DecayFactor;
        return true;
    }

    /// <summary>A pinch frame: the size follows the change of the fingers' distance, within the limits.</summary>
    public void Pinch(float previousDistance, float presentDistance)
    {
        CameraSize += (previousDistance - presentDistance) * Zoom_Speed * 0.05f;
        CameraSize = Math.Clamp(Math.Max(CameraSize, 0.1f), Min_Zoom, Max_Zoom);
        countDownFromPinch = 1f;
        CheckZoom();
    }

    /// <summary>A view larger than the page area goes back to the largest size; true when it did.</summary>
    public bool CheckZoom()
    {
        var half = Half;
        bool tooBig = half.X * 2f > bounds.Width || half.Y * 2f > bounds.Height;
        if (tooBig) CameraSize = Max_Zoom;
        return tooBig;
    }

    /// <summary>Keeps the view inside the page area, each edge tested on the view as it stood before any correction.</summary>
    public void CheckCameraPosition()
    {
        var half = Half;
        Vector2 lower = Position - half, upper = Position + half;
        if (lower.X < bounds.X - 0.01f) { Position.X = bounds.X + half.X; Deflect(ref InertiaCurrentPotency.X, ref InertiaCurrentPotency.Y); LerpPosition.X = Position.X; }
        if (lower.Y < bounds.Y - 0.01f) { Position.Y = bounds.Y + half.Y; Deflect(ref InertiaCurrentPotency.Y, ref InertiaCurrentPotency.X); LerpPosition.Y = Position.Y; }
        if (upper.X > bounds.Right + 0.01f) { Position.X = bounds.Right - half.X; Deflect(ref InertiaCurrentPotency.X, ref InertiaCurrentPotency.Y); LerpPosition.X = Position.X; }
        if (upper.Y > bounds.Top + 0.01f) { Position.Y = bounds.Top - half.Y; Deflect(ref InertiaCurrentPotency.Y, ref InertiaCurrentPotency.X); LerpPosition.Y = Position.Y; }
    }

    /// <summary>Follows the target (smoothly with <see cref="UseLerp"/>), then keeps the view inside.</summary>
    public void Update(float deltaTime)
    {
        if (countDownFromPinch >= 0f) countDownFromPinch -= deltaTime;
        UpdateZoom(deltaTime);
        if (Animating)
        {
            float distance = Vector2.Distance(Position, LerpPosition);
            if (distance <= 0.1f)
            {
                Position = LerpPosition;
                Animating = false;
                return;
            }
            float speed = distance < 0.5f ? Animating_Current_Speed * 3f : Animating_Current_Speed;
            Position += (LerpPosition - Position) * Math.Clamp(2f * speed * deltaTime, 0f, 1f);
        }
        else if (!UseLerp) Position = LerpPosition;
        else if (Position != LerpPosition) Position += (LerpPosition - Position) * Math.Clamp(deltaTime * LerpSpeed * 10f, 0f, 1f);
        else return;
        CheckCameraPosition();
    }

    // The zoom of an animated move runs until it reaches its target from the side it started on.
    private void UpdateZoom(float deltaTime)
    {
        if (!AnimatingZoom) return;
        float gap = LerpZoom - CameraSize;
        if (MathF.Abs(gap) < 0.001f) { CameraSize = LerpZoom; AnimatingZoom = false; }
        else if (AnimatingZoomSign > 0 ? gap > 0f : gap < 0f) CameraSize += gap * Math.Clamp(deltaTime * Animating_Current_Speed * 3f, 0f, 1f);
        else AnimatingZoom = false;
    }

    // A flick into an edge loses the part across it; a long one slides on along the edge with that part added.
    private static void Deflect(ref float across, ref float along)
    {
        var length = MathF.Sqrt(across * across + along * along);
        if (length * length >= 1e-10f && length > 0.5f && MathF.Abs(along) > 0.2f) along = MathF.Sign(along) * (MathF.Abs(along) + MathF.Abs(across));
        across = 0f;
    }
}
