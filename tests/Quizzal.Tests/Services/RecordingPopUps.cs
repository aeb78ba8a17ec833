/*
 * Keeps each alias asked for through TryOpen or Open in one list, in call order, and has Open run
 * its closed callback at once, so a caller waiting for the close goes on.
 */
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services;

/// <summary>Pop-ups that open nothing; tests say whether one is open.</summary>
internal sealed class RecordingPopUps : IPopUps
{
    public bool AnyOpen { get; set; }

    public List<string> Opened { get; } = new();

    public bool IsAvailable => true;

    public bool Has(string alias) => false;

    public bool TryOpen(string alias)
    {
        Opened.Add(alias);
        return false;
    }

    public void Open(string alias, Action? closed)
    {
        Opened.Add(alias);
        closed?.Invoke();
    }

    public bool IsAnyPopUpActive() => AnyOpen;
}
