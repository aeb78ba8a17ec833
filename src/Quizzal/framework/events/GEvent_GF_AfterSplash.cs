namespace Quizzal.Framework.Events;

/// <summary>The splash has finished.</summary>
public sealed class GEvent_GF_AfterSplash : GEvent<GEvent_GF_AfterSplash>
{
}
