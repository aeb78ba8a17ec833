namespace Quizzal.Framework.Events;

/// <summary>The game screen is being left for the menu.</summary>
public sealed class GEvent_OnBackToMenu : GEvent<GEvent_OnBackToMenu>
{
}
