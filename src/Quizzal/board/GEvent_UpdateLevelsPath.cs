using Quizzal.Framework.Events;

namespace Quizzal.Board;

/// <summary>The board's tiles are to be redrawn.</summary>
public sealed class GEvent_UpdateLevelsPath : GEvent<GEvent_UpdateLevelsPath>
{
}
