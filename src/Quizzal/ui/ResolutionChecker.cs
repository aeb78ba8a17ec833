using Engine;
using Quizzal.Framework.Singletons;

namespace Quizzal.UI;

/// <summary>
/// The screen watcher: which orientation the screen is in. Screens that show currencies find their counters
/// through it. The orientation is worked out from the screen's size whenever the watcher updates.
/// </summary>
public class ResolutionChecker : Component
{
    private static ResolutionChecker? _instance;

    /// <summary>The orientation the watcher last computed.</summary>
    public static Orientation ScreenOrientation { get; set; } = Orientation.Portrait;

    public static ResolutionChecker? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    protected override void Awake()
    {
        _instance ??= this;
        ScreenOrientation = Current();
    }

    protected override void Update() => ScreenOrientation = Current();

    private static Orientation Current() => Screen.Width > Screen.Height ? Orientation.Landscape : Orientation.Portrait;
}
