using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Consent;

/// <summary>Pop-ups that open every alias at once; the test answers the consent pop-up.</summary>
public sealed class OpeningPopUps : IPopUps
{
    public List<string> Opened { get; } = new();

    public bool IsAvailable => true;

    public bool Has(string alias) => true;

    public bool TryOpen(string alias)
    {
        Opened.Add(alias);
        return true;
    }

    public void Open(string alias, Action? closed) => Opened.Add(alias);

    public bool IsAnyPopUpActive() => Opened.Count > 0;
}
