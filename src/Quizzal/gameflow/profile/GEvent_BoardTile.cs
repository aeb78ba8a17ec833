using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The profile opened a board tile (<see cref="Won"/> false) or the player finished every row of one.</summary>
public sealed class GEvent_BoardTile : GEvent<GEvent_BoardTile>
{
    public int TileID;
    public bool Won;
}
