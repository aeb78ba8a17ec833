using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>The levels board is to open at the given tile.</summary>
public sealed class GEvent_OpenTileLevelsMenu : GEvent<GEvent_OpenTileLevelsMenu>
{
    public int tileID;
}
