using Quizzal.Framework.Events;

namespace Quizzal.UI;

/// <summary>The screen resolution has changed.</summary>
public sealed class GEvent_Resolution_ScreenResolutionChanged : GEvent<GEvent_Resolution_ScreenResolutionChanged>
{
}
