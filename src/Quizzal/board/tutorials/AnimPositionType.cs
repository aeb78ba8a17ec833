namespace Quizzal.Board.Tutorials;

/// <summary>What a tutorial's target is: a rectangle of the screen's UI or an object of the game world.</summary>
public enum AnimPositionType
{
    UI_Element = 0,
    World_Element = 1,
}
