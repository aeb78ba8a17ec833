using Quizzal.Framework.Events;

namespace Quizzal.Trivia.UI;

/// <summary>Answer, hint and menu buttons are to be enabled or disabled.</summary>
public sealed class GEvent_OptionClicked : GEvent<GEvent_OptionClicked>
{
    public bool active;
}
