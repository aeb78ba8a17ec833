namespace Quizzal.Framework.Services;

/// <summary>The pop-ups of a run without a pop-up system: none opens, and a close callback runs at once.</summary>
public sealed class NoPopUps() : ServiceStandIn("Pop-ups"), IPopUps
{
    public bool Has(string alias) => false;

    public bool TryOpen(string alias)
    {
        Note("open " + alias);
        return false;
    }

    public void Open(string alias, Action? closed)
    {
        Note("open " + alias);
        closed?.Invoke();
    }

    public bool IsAnyPopUpActive() => false;
}
