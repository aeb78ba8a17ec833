using Quizzal.GameFlow.Seams;
using Quizzal.Tests.Profiles;
using Quizzal.Tests.Services;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Trivia.PopUps;

/// <summary>A game flow with a new profile and the currency manager, and the pop-up module started with the game's pop-ups.</summary>
public abstract class TriviaPopUpFixture : ProfileFixture, IDisposable
{
    protected TriviaPopUpFixture()
    {
        StartGameFlow();
        // These pop-ups are built without the ad framework: a stand-in video that the tests tune plays instead.
        GameServices.Current.RewardedVideo = new RewardedVideoStandIn();
        TriviaPopUpsRegistration.Register();
        RegisterMore();
        bool ready = false;
        PopUp_Template.Initialize(() => ready = true);
        Assert.True(Host.StepUntil(() => ready && PopUp_Template.initializated, 2f));
    }

    protected static T Instance<T>(string alias) where T : AdvancedPopUp => (T)PopUp_Template.i!.AdvancedPopUps![alias];

    /// <summary>Pop-ups of other screens a test needs beside the game's, registered before the module starts.</summary>
    protected virtual void RegisterMore() { }

    /// <summary>Clears the static callbacks a test handed to the pop-ups.</summary>
    protected virtual void Cleanup() { }

    public new void Dispose()
    {
        Cleanup();
        base.Dispose();
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of game time.</summary>
    protected void Wait(float seconds) => Host.Step(seconds);
}
