using Quizzal.Framework.Events;

namespace Quizzal.Trivia.UI;

/// <summary>An answer was given in an online match.</summary>
public sealed class GEvent_UpdateMatchScore : GEvent<GEvent_UpdateMatchScore>
{
}
