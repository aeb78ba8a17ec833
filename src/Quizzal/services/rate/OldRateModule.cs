/*
 * Gives the classic pop-up its entry in the rate module list; RateCheckManager shows the pop-up
 * itself.
 */
using Quizzal.Framework.Startup;

namespace Quizzal.Services.Rate;

/// <summary>The classic "Rate" pop-up; it needs no start.</summary>
public sealed class OldRateModule : RateCheckModule
{
    public const string Name = "OldRate";
    public const bool isActive = true;

    public static OldRateModule NewInstance => new();

    public override string ModuleName => Name;
    public override bool IsActive => isActive;

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToAdInitialization(Name, NewInstance);

    /// <summary>
    /// The callback must still run, because the rate check reports ready only after its active
    /// entries have answered.
    /// </summary>
    public override void Initialize(RateCheckModuleInitParameters parameters) => parameters.Callback();
}
