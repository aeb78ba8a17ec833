using Quizzal.Framework.Events;

namespace Quizzal.Rewards;

/// <summary>The starter pack was taken and hint amounts changed.</summary>
public sealed class GEvent_StarterPack : GEvent<GEvent_StarterPack>
{
}
