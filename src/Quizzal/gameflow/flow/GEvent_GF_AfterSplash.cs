using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.Flow;

/// <summary>The splash has finished.</summary>
public sealed class GEvent_GF_AfterSplash : GEvent<GEvent_GF_AfterSplash>
{
}
