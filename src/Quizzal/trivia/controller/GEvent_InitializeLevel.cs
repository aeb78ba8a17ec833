using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>A level has been set up and starts.</summary>
public sealed class GEvent_InitializeLevel : GEvent<GEvent_InitializeLevel>
{
}
