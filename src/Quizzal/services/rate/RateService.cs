using Quizzal.GameFlow.Seams;
using static Quizzal.Trivia.Controller.GameController_Template;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Level;

namespace Quizzal.Services.Rate;

/// <summary>The rate request as the level's check list reaches it.</summary>
public sealed class RateService : IRate
{
    public bool IsAvailable => true;

    public void CheckRatePopup(Action<bool> report) =>
        RateCheckManager.Check(new GCCheckParameters(RateCheckManager.currentSession?.Parameters?.ID ?? 0, (happened, _) => report(happened), 0, null));
}
