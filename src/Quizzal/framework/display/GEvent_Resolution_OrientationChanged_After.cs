/*
 * Tells bus listeners of a new orientation once the canvases are updated.
 */
using Quizzal.Framework.Events;

namespace Quizzal.Framework.Display;

/// <summary>The screen orientation has changed.</summary>
public sealed class GEvent_Resolution_OrientationChanged_After : GEvent<GEvent_Resolution_OrientationChanged_After>
{
    /// <summary>
    /// Reads Portrait (0) if left unset.
    /// </summary>
    public Orientation NewOrientation;
}
