using System.Diagnostics.CodeAnalysis;
using Quizzal.Framework.Data;

namespace Quizzal.UI.PopUps;

/// <summary>
/// Alias to the live advanced pop-up instance. The pop-ups are made a few at a time after the start, so an alias
/// may still be waiting its turn: looking it up (to open it, to ask for it) makes it at once, so a pop-up is never
/// missing for being made late.
/// </summary>
[Serializable]
public class AdvancedPopUpDictionary : SerializableDictionary<string, AdvancedPopUp>
{
    [NonSerialized] private List<string>? _waiting;
    [NonSerialized] private Func<string, AdvancedPopUp?>? _make;

    /// <summary>The aliases still to be made, in the order they are made.</summary>
    public IReadOnlyList<string> Waiting => _waiting ??= new List<string>();

    /// <summary>Takes <paramref name="aliases"/> (in making order) to be made later by <paramref name="make"/>.</summary>
    internal void Expect(IEnumerable<string> aliases, Func<string, AdvancedPopUp?> make)
    {
        _waiting = new List<string>(aliases);
        _make = make;
    }

    /// <summary>Makes the next waiting alias; null when none waits or its template failed.</summary>
    internal AdvancedPopUp? MakeNext() => _waiting is { Count: > 0 } waiting ? Make(waiting[0]) : null;

    public new AdvancedPopUp this[string alias]
    {
        get
        {
            MakeIfWaiting(alias);
            return base[alias];
        }
        set => base[alias] = value;
    }

    public new bool TryGetValue(string alias, [MaybeNullWhen(false)] out AdvancedPopUp popUp)
    {
        MakeIfWaiting(alias);
        return base.TryGetValue(alias, out popUp);
    }

    public new bool ContainsKey(string alias)
    {
        MakeIfWaiting(alias);
        return base.ContainsKey(alias);
    }

    /// <summary>Removing an alias also takes it off the waiting list, so it is not made afterwards.</summary>
    public new bool Remove(string alias) => (_waiting?.Remove(alias) ?? false) | base.Remove(alias);

    /// <summary>Makes <paramref name="alias"/> now when it is still waiting its turn; one already made is left as it is.</summary>
    public void MakeIfWaiting(string alias)
    {
        if (_waiting is { Count: > 0 } && _waiting.Contains(alias)) Make(alias);
    }

    private AdvancedPopUp? Make(string alias)
    {
        // Off the list first: a pop-up whose set-up looks itself up must not be made twice.
        _waiting!.Remove(alias);
        var popUp = _make?.Invoke(alias);
        if (popUp is not null) base[alias] = popUp;
        return popUp;
    }
}
