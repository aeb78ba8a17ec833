using Quizzal.Framework.Events;

namespace Quizzal.Trivia.UI;

/// <summary>Gameplay buttons are to play their appearing animation.</summary>
public sealed class GEvent_AnimOptionUI : GEvent<GEvent_AnimOptionUI>
{
    public bool active;

    /// <summary>The animation trigger name.</summary>
    public string state = "";
}
