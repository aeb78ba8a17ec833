namespace Quizzal.GameFlow.Level;

/// <summary>The two players of a two-player game on one device.</summary>
public enum PlayerType
{
    P1 = 0,
    P2 = 1,
}
