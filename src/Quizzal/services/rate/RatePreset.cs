using Quizzal.UI.Dialogs;
using Quizzal.UI.PopUps;

namespace Quizzal.Services.Rate;

/// <summary>The classic "Rate" dialog, added to the pop-up presets when the shipped record has none of that name.</summary>
public static class RatePreset
{
    public static void EnsureRegistered()
    {
        var settings = PopUp_Template.Settings;
        if (settings?.Presets is not { } presets || presets.Exists(p => p?.Alias == RateCheckManager.OLD_RATE_STANDARD_POPUP)) return;
        presets.Add(new PopUpPreset
        {
            Alias = RateCheckManager.OLD_RATE_STANDARD_POPUP,
            Type = PopUpType.YesNoPanel,
            AliasOfThePrefabToUse = "Default",
            TitleText = "<RATE_TITLE>",
            ContentText = "<RATE_TEXT>",
            YesText = "<RATE_YES>",
            NoText = "<NOT_NOW>",
            ClickOutsideCloses = true,
        });
    }
}
