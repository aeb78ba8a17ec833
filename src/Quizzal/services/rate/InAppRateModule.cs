/*
 * Registers the in-app review under "InAppRate" before the first scene, then hands the focus relay
 * to InAppRateManager and reports ready at once.
 */
using Quizzal.Framework.Startup;

namespace Quizzal.Services.Rate;

/// <summary>The sub-module that starts the in-app review flow.</summary>
public sealed class InAppRateModule : RateCheckModule
{
    public const string Name = "InAppRate";
    public const bool isActive = true;

    public static InAppRateModule NewInstance => new();

    public override string ModuleName => Name;
    public override bool IsActive => isActive;

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToAdInitialization(Name, NewInstance);

    public override void Initialize(RateCheckModuleInitParameters parameters)
    {
        // A relay made here gets no focus changes from RateCheckManager, so only the launch's
        // Shown flag can then tell that the sheet appeared.
        InAppRateManager.Initialize(parameters.focusHelper ?? new RateCheckAppFocusHelper());
        parameters.Callback();
    }
}
