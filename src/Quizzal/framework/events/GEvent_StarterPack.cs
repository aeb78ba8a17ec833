namespace Quizzal.Framework.Events;

/// <summary>The starter pack was taken and hint amounts changed.</summary>
public sealed class GEvent_StarterPack : GEvent<GEvent_StarterPack>
{
}
