using Quizzal.Framework.Events;

namespace Quizzal.GameFlow.Flow;

/// <summary>The app was paused or resumed.</summary>
public sealed class GEvent_GF_AppPause : GEvent<GEvent_GF_AppPause>
{
    /// <summary>True on pause, false on resume.</summary>
    public bool pause;
}
