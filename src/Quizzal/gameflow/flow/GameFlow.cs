namespace Quizzal.GameFlow.Flow;

/// <summary>The game's game flow.</summary>
public class GameFlow : GameFlow_Template
{
}
