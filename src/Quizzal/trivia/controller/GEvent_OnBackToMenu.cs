using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>The game screen is being left for the menu.</summary>
public sealed class GEvent_OnBackToMenu : GEvent<GEvent_OnBackToMenu>
{
}
