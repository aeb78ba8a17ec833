namespace Quizzal.Framework.Services;

/// <summary>
/// The pop-ups by alias (the levels map, the starter pack, the quests, the report form, ...): callers open an alias
/// whether or not a pop-up of that alias is registered in this run; one that is not opens nothing.
/// </summary>
public interface IPopUps : IGameService
{
    /// <summary>Whether a pop-up of that alias is registered and can open.</summary>
    bool Has(string alias);

    /// <summary>Opens the pop-up; false, and logged once per alias, when none of that alias is registered.</summary>
    bool TryOpen(string alias);

    /// <summary>
    /// Opens the pop-up and runs <paramref name="closed"/> once it has closed; for an alias not registered,
    /// <paramref name="closed"/> runs at once as though it had been closed.
    /// </summary>
    void Open(string alias, Action? closed);

    /// <summary>Whether any pop-up is open (the back key goes to it).</summary>
    bool IsAnyPopUpActive();
}
