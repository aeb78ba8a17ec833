/*
 * Ties a sub-module's stored name and on/off state to the module object that exists only during
 * the run.
 */
using Quizzal.Framework.Data;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Services.Rate;

/// <summary>One entry of the rate sub-module list.</summary>
[Serializable]
public class RateCheckLink
{
    /// <summary>
    /// Left out of the record: AttachInitialization fills it in each run, and an active entry still
    /// null at the start counts as ready.
    /// </summary>
    [NonSerialized] public RateCheckModule? module;
    public string moduleName = "";
    public bool active;
    public long updatedAt;
    public bool outdated;

    public RateCheckLink()
    {
    }

    public RateCheckLink(string name, bool isActive)
    {
        moduleName = name;
        active = isActive;
        // Local clock time in packed form; UpdatedAt converts it back to a date.
        updatedAt = BinaryDate.ToBinary(GameServices.Current.Clock.LocalNow());
        outdated = false;
    }

    public RateCheckModule? Module { get => module; set => module = value; }
    public string ModuleName { get => moduleName; set => moduleName = value; }
    public bool Active { get => active; set => active = value; }
    public DateTime UpdatedAt { get => BinaryDate.FromBinary(updatedAt); set => updatedAt = BinaryDate.ToBinary(value); }
    public bool Outdated { get => outdated; set => outdated = value; }
}
