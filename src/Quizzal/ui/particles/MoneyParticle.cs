/*
 * Runs one particle's whole flight as a coroutine that Animate starts. Flight grows and fades the
 * image in while the physics body carries it off, damps the body's velocity, switches the body
 * off, and from there writes the position itself along the curves. Body and emitter are toggled in
 * opposition: the body works during the burst, the emitter during the curved flight.
 */
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Particles;

/// <summary>
/// One reward particle: it bursts out of its start point, brakes, waits and then flies along two curves to its
/// target, where it hides itself and goes back to its manager's pool.
/// </summary>
public class MoneyParticle : Component
{
    /// <summary>How long the burst brakes before the particle stands still, in seconds.</summary>
    public const float BrakeTime = 0.25f;

    public Rigidbody2D? myBody;
    public ParticleEmitter? myParticles;
    public CanvasGroup? myImage;
    public Image? myImageUI;
    public Coroutine? routine;

    // Only the looks depend on it: the game's own generator stays untouched, so seeded question draws stay in step.
    private static readonly Random Directions = new();

    protected override void Awake()
    {
        // Only fields still null are looked up, so references assigned beforehand win; myParticles
        // is not looked up here and, left null, means no trail.
        myBody ??= GetComponent<Rigidbody2D>();
        myImage ??= GetComponent<CanvasGroup>();
        myImageUI ??= GetComponent<Image>();
    }

    public virtual void Animate(Vector3 startPosition, Vector3 targetPosition, float force, float forceTime, float forceWait,
        float moveTime, AnimationCurve? curve_X, AnimationCurve? curve_Y, Action? almostFinishCallback,
        float advanceAlmostFinishedCallback, Action? callback, Color color)
    {
        // A flight still running is stopped first, so two never move the particle at once;
        // callbacks it had not yet made are dropped.
        StopAllCoroutines();
        routine = StartCoroutine(Flight(startPosition, targetPosition, force, forceTime, forceWait, moveTime, curve_X, curve_Y,
            almostFinishCallback, advanceAlmostFinishedCallback, callback, color));
    }

    private IEnumerator<object?> Flight(Vector3 start, Vector3 target, float force, float forceTime, float forceWait,
        float moveTime, AnimationCurve? curveX, AnimationCurve? curveY, Action? almostFinish, float advance,
        Action? arrived, Color color)
    {
        Transform.Position = start;
        Transform.LocalScale = Vector3.Zero;
        SetImageAlpha(0f);
        SetImageColor(color);
        // The last flight left the body static and unsimulated, so it is made dynamic before the
        // impulse.
        ActivateBody();
        myBody?.AddForce(force * Random01(), ForceMode2D.Impulse);

        float counter = 0f;
        while (counter < forceTime)
        {
            counter += Time.DeltaTime;
            // Capped because the last frame can overshoot: forceTime 0.2 and counter 0.21 give
            // 1.05, shown as 1. A forceTime of zero skips the loop and this division.
            float grown = MathF.Min(1f, counter / forceTime);
            Transform.LocalScale = new Vector3(grown);
            SetImageAlpha(grown);
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        SetImageAlpha(1f);

        counter = 0f;
        while (true)
        {
            counter += Time.DeltaTime;
            if (counter >= BrakeTime) break;
            // The factor shrinks with time: 0.6 at 0.1 s, 0.2 at 0.2 s. The break above comes
            // first, so it never turns negative and reverses the particle.
            if (myBody is not null) myBody.Velocity *= 1f - 4f * counter;
            yield return null;
        }
        if (myBody is not null) myBody.Velocity = Vector2.Zero;
        DeactivateBody();

        if (forceWait > 0f) yield return new WaitForSecondsRealtime(forceWait);

        // Taken after the burst and the wait, since the curves start where the body came to rest,
        // not at start.
        var from = Transform.Position;
        counter = 0f;
        bool near = false;
        while (counter < moveTime)
        {
            counter += Time.DeltaTime;
            float t = counter / moveTime;
            Transform.Position = new Vector3(
                from.X + Progress(curveX, t) * (target.X - from.X),
                from.Y + Progress(curveY, t) * (target.Y - from.Y),
                from.Z);
            // Fires once, in the first frame whose share of moveTime exceeds advance: with
            // moveTime 2 and advance 0.75, once counter passes 1.5.
            if (!near && advance < t)
            {
                near = true;
                almostFinish?.Invoke();
            }
            if (counter >= moveTime) break;
            yield return null;
        }

        SetImageAlpha(0f);
        // Lands exactly on the target whatever the curves gave at their end, and takes its Z,
        // which the flight left unchanged.
        Transform.Position = target;
        // A trail still drawing behind the particle is left to fade before the particle goes.
        if (myParticles is not null) yield return new WaitForSeconds(myParticles.StartLifetime.Max);
        arrived?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>Without a curve the flight is straight and even.</summary>
    private static float Progress(AnimationCurve? curve, float t) => curve is null ? MathF.Min(1f, t) : curve.Evaluate(t);

    public void ActivateBody()
    {
        if (myBody is not null)
        {
            myBody.BodyType = RigidbodyType2D.Dynamic;
            myBody.Simulated = true;
        }
        myParticles?.Stop();
    }

    public void DeactivateBody()
    {
        if (myBody is not null)
        {
            myBody.BodyType = RigidbodyType2D.Static;
            myBody.Simulated = false;
        }
        myParticles?.Play();
    }

    public void SetImageAlpha(float alpha)
    {
        if (myImage is not null) myImage.Alpha = alpha;
    }

    public void SetImageColor(Color color)
    {
        if (myImageUI is not null) myImageUI.Color = color;
    }

    /// <summary>
    /// Ends the flight at once, without making its remaining callbacks.
    /// </summary>
    public void destroyThisCoin()
    {
        StopAllCoroutines();
        routine = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Each component runs from -1 up to, but not including, 1: a draw of 0.25 gives -0.5. The
    /// vector is not normalised, so the burst varies in strength as well as direction.
    /// </summary>
    public static Vector2 Random01() =>
        new(Directions.NextSingle() * 2f - 1f, Directions.NextSingle() * 2f - 1f);
}
