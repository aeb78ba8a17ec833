using System.Collections;
using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// The waiting pulse of finish buttons and focus holes: from the scale it starts at, x and y sweep between
/// scale − δ and scale + δ along an eased curve, one sweep per <paramref name="sweepSeconds"/>.
/// </summary>
public static class Pulse
{
    public static IEnumerator Run(Transform target, float delta, float sweepSeconds)
    {
        var start = target.LocalScale;
        float phase = 0.5f;
        float direction = 1f;
        while (true)
        {
            phase += direction * (sweepSeconds > 0f ? Time.DeltaTime / sweepSeconds : 1f);
            if (phase >= 1f) { phase = 1f; direction = -1f; }
            else if (phase <= 0f) { phase = 0f; direction = 1f; }
            target.LocalScale = At(start, delta, phase);
            yield return null;
        }
    }

    /// <summary>The scale at <paramref name="phase"/> (0 to 1) of a sweep.</summary>
    public static Vector3 At(Vector3 start, float delta, float phase)
    {
        float offset = delta * (-1f + 4f * phase - 2f * phase * phase);
        return new Vector3(start.X + offset, start.Y + offset, 1f);
    }
}
