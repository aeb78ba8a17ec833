namespace Quizzal.Framework.Events;

/// <summary>A high-value reward offer was taken.</summary>
public sealed class GEvent_SpecialOfferPurchased : GEvent<GEvent_SpecialOfferPurchased>
{
}
