using Engine;

namespace Quizzal.Framework.Services;

/// <summary>
/// Base of the stand-ins that answer for a service before its module installs it. Every call answers as though the service had
/// nothing to do, so callers go on; the first call of a run logs that the service is missing, later ones are silent.
/// </summary>
public abstract class ServiceStandIn(string service) : IGameService
{
    private bool _noted;

    public bool IsAvailable => false;

    protected void Note(string call)
    {
        if (_noted) return;
        _noted = true;
        EngineLog.Info(service + " is not running; its calls do nothing (the first: " + call + ").");
    }
}
