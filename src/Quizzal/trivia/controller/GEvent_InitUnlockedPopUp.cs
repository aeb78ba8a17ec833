using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>Content for the "unlocked" pop-up.</summary>
public sealed class GEvent_InitUnlockedPopUp : GEvent<GEvent_InitUnlockedPopUp>
{
    /// <summary>Localization key of the title.</summary>
    public string titleKey = "";

    /// <summary>Localization key of the description.</summary>
    public string descriptionKey = "";
    public string spriteKey = "";
}
