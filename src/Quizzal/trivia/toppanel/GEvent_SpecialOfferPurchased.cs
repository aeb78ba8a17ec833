using Quizzal.Framework.Events;

namespace Quizzal.Trivia.TopPanel;

/// <summary>A high-value reward offer was taken.</summary>
public sealed class GEvent_SpecialOfferPurchased : GEvent<GEvent_SpecialOfferPurchased>
{
}
