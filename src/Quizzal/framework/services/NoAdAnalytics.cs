namespace Quizzal.Framework.Services;

/// <summary>No ad event reaches the analytics.</summary>
public sealed class NoAdAnalytics() : ServiceStandIn("Ad analytics"), IAdAnalytics
{
    public void Watch(object ad) => Note("watch");

    public void StartListening() => Note("start");

    public void StopListening() { }
}
