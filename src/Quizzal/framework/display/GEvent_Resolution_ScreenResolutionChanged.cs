using Quizzal.Framework.Events;

namespace Quizzal.Framework.Display;

/// <summary>The screen resolution has changed.</summary>
public sealed class GEvent_Resolution_ScreenResolutionChanged : GEvent<GEvent_Resolution_ScreenResolutionChanged>
{
}
