namespace Quizzal.GameFlow.Flow;

/// <summary>When the in-game button to the map shows.</summary>
public enum ButtonToMapEnum
{
    Never = 0,
    Always = 1,
    DisabledOnFirstPlay = 2,
}
