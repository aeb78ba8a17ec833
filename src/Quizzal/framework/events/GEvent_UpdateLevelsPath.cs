namespace Quizzal.Framework.Events;

/// <summary>The board's tiles are to be redrawn.</summary>
public sealed class GEvent_UpdateLevelsPath : GEvent<GEvent_UpdateLevelsPath>
{
}
