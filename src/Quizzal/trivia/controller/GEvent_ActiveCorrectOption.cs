using Quizzal.Framework.Events;

namespace Quizzal.Trivia.Controller;

/// <summary>The right answer is to be highlighted.</summary>
public sealed class GEvent_ActiveCorrectOption : GEvent<GEvent_ActiveCorrectOption>
{
}
