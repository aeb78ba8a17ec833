using Quizzal.Framework.Events;

namespace Quizzal.Framework.Display;

/// <summary>The screen orientation is changing.</summary>
public sealed class GEvent_Resolution_OrientationChanged : GEvent<GEvent_Resolution_OrientationChanged>
{
    public Orientation NewOrientation;
}
