/*
 * Forwards to Tutorial's static lookups and holds no state.
 */
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Board.Tutorials;

/// <summary>The tutorial registry behind <see cref="ITutorials"/>.</summary>
public sealed class TutorialRegistry : ITutorials
{
    public bool IsAvailable => true;

    public bool IsAnyTutorialActive() => Tutorial.IsAnyTutorialActive();

    public void FinishThen(string alias, Action then)
    {
        // An unknown alias or an inactive tutorial runs then at once; otherwise FinishTutorial
        // receives it.
        if (Tutorial.GetTutorial(alias) is { isActive: true } tutorial) tutorial.FinishTutorial(then);
        else then();
    }
}
