using Quizzal.Framework.Events;

namespace Quizzal.Trivia.TopPanel;

/// <summary>The main menu's particle effects are to be shown or hidden.</summary>
public sealed class GEvent_ActiveMenuParticles : GEvent<GEvent_ActiveMenuParticles>
{
    public bool active;
}
