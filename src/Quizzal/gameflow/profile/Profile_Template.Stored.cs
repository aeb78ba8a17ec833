using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;

namespace Quizzal.GameFlow.Profiles;

// What the profile does about the files it is read from.
public abstract partial class Profile_Template
{
    /// <summary>The player starts as new, but had a saved game: they are told rather than left to wonder.</summary>
    protected override void OnNothingReadable()
    {
        Trace.LogError("DATA: no copy of " + ProfileFileName + " could be read; the player starts with a new profile (the copies are kept aside)");
        StorageNotice.Unreadable();
    }

    /// <summary>Values of the saved game that did not fit (coins stored as a text) were reset: the player is told, as of an unreadable save.</summary>
    protected override void OnValuesReset() => StorageNotice.ValuesReset();

    /// <summary>
    /// A balance below zero can't be spent from nor earned back to; a file that holds one is read as 0. "Energy" -1
    /// is no balance but unlimited energy, and stays.
    /// </summary>
    protected override void OnRead()
    {
        foreach (var name in Currency.Keys.ToList())
        {
            if (Currency[name] >= 0 || (name == CurrencyManager_Template.ENERGY && Currency[name] == -1)) continue;
            Trace.LogWarning("DATA: the stored balance of " + name + " was " + Currency[name] + "; it is read as 0");
            Currency[name] = 0;
        }
    }
}
