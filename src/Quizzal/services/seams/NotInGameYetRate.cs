namespace Quizzal.Services.Seams;

/// <summary>The rate request is never due.</summary>
public sealed class NotInGameYetRate() : NotInGameYet("Rate request"), IRate
{
    public void CheckRatePopup(Action<bool> report)
    {
        Note("rate check");
        report(false);
    }
}
