namespace Quizzal.Framework.Services;

/// <summary>The rate request is never due.</summary>
public sealed class NoRateRequest() : ServiceStandIn("Rate request"), IRate
{
    public void CheckRatePopup(Action<bool> report)
    {
        Note("rate check");
        report(false);
    }
}
