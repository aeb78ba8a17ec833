namespace Quizzal.Board.Tutorials;

/// <summary>A tutorial element that places itself on a target a tutorial can aim at run time.</summary>
public interface ITutorialComponentHasTarget
{
    TutorialPosition Target { get; set; }
}
