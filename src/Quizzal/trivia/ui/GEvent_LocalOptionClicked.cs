using Quizzal.Framework.Events;
using Quizzal.GameFlow.Level;
using Quizzal.Trivia;

namespace Quizzal.Trivia.UI;

/// <summary>In a two-player game on one phone: enable or disable one player's answer buttons.</summary>
public sealed class GEvent_LocalOptionClicked : GEvent<GEvent_LocalOptionClicked>
{
    public bool active;
    public PlayerType playerLocked;
}
