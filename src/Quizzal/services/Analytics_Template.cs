using Engine;

namespace Quizzal.Services;

/// <summary>The analytics component; none while it does not exist, so callers queue what they would have sent.</summary>
public abstract class Analytics_Template : Component
{
    private static Analytics_Template? _instance;

    public static Analytics_Template? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<Analytics_Template>();
            return _instance;
        }
        set => _instance = value;
    }

    internal static void ResetRun() => _instance = null;
}
