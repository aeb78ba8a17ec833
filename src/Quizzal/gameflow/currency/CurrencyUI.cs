using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Framework.Display;

namespace Quizzal.GameFlow.Currency;

/// <summary>
/// The on-screen counter of one currency. Counters register per currency and per orientation while enabled, so
/// that the currency manager and the reward screens find the one on screen. What a counter shows is not the
/// balance itself: it changes only when told (<see cref="UpdateCurrency"/>, <see cref="InstantUpdate"/> or a
/// count), and the last value shown is remembered per currency for every counter, so a counter that appears after
/// a change still shows the old value and counts to the new one when asked.
/// </summary>
public class CurrencyUI : Component
{
    public const string UnlimitedText = "∞";

    /// <summary>What a counter first shows when there is no currency manager to ask.</summary>
    public const int NoManagerPlaceholder = 12345;

    private static Dictionary<string, CurrencyUI>? _instance_portrait;
    private static Dictionary<string, CurrencyUI>? _instance_landscape;
    private static Dictionary<string, int>? _currentValue;

    /// <summary>Set in the scene, before the counter is enabled.</summary>
    public Orientation thisInstanceOrientation = Orientation.Portrait;

    /// <summary>The currency name ("Money", "Energy"...), set in the scene.</summary>
    public string Type = CurrencyManager_Template.MONEY;

    /// <summary>The text that shows the value; it may be a <see cref="SpecialCurrencyText"/>.</summary>
    public Label? CurrencyCoin;

    public Transform? _AnimationTarget;

    public Coroutine? UpdateAndAnimateCor;

    /// <summary>Raised while a replaced count winds down, so that it does not write its own target at its end.</summary>
    public bool ForceStop;

    /// <summary>Where reward particles end: the target set in the scene, else the counter itself.</summary>
    public Transform AnimationTarget => _AnimationTarget ?? Transform;

    /// <summary>The value last shown for this currency by any counter; the first read takes the balance.</summary>
    public int Current_Currency
    {
        get
        {
            var shown = _currentValue ??= new Dictionary<string, int>();
            if (!shown.TryGetValue(Type, out int value))
            {
                value = CurrencyManager_Template.i?.GetCurrency(Type) ?? NoManagerPlaceholder;
                shown[Type] = value;
            }
            return value;
        }
        set => (_currentValue ??= new Dictionary<string, int>())[Type] = value;
    }

    /// <summary>The counter of <paramref name="type"/> for the orientation the screen is in; none without a screen watcher.</summary>
    public static CurrencyUI? GetInstance(string type) =>
        ResolutionChecker.i is null ? null : GetInstance(ResolutionChecker.ScreenOrientation, type);

    public static CurrencyUI? GetInstance(Orientation orientation, string type) =>
        orientation == Orientation.Portrait ? GetPortraitInstance(type) : GetLandscapeInstance(type);

    public static CurrencyUI? GetPortraitInstance(string type) => Lookup(_instance_portrait, type);

    public static CurrencyUI? GetLandscapeInstance(string type) => Lookup(_instance_landscape, type);

    /// <summary>The newest counter of a name wins its place.</summary>
    public static void _Register(CurrencyUI thisInstance, Orientation orientation, string type)
    {
        Dictionary<string, CurrencyUI> registry;
        if (orientation == Orientation.Landscape) registry = _instance_landscape ??= new();
        else if (orientation == Orientation.Portrait) registry = _instance_portrait ??= new();
        else return;
        registry.Remove(type);
        registry.Add(type, thisInstance);
    }

    /// <summary>Leaves the registry only when this counter still holds the place.</summary>
    public static void _UnRegister(CurrencyUI thisInstance, Orientation orientation, string type)
    {
        var registry = orientation == Orientation.Landscape ? _instance_landscape : _instance_portrait;
        if (registry is not null && registry.TryGetValue(type, out var held) && held == thisInstance) registry.Remove(type);
    }

    /// <summary>
    /// Counts every active counter towards its balance; <paramref name="callback"/> runs once, after the last of
    /// them has finished (at once when none is active). A counter restarted by another count before it finishes
    /// never reports, and the callback then does not run.
    /// </summary>
    public static void UpdateAndAnimate_AllInstances(float AnimateTime, Action? callback)
    {
        var active = new List<CurrencyUI>();
        foreach (var registry in new[] { _instance_portrait, _instance_landscape })
        {
            if (registry is null) continue;
            foreach (var counter in registry.Values)
                if (counter.IsAlive && counter.GameObject.ActiveSelf && counter.GameObject.ActiveInHierarchy) active.Add(counter);
        }
        if (active.Count == 0)
        {
            callback?.Invoke();
            return;
        }
        int finished = 0;
        void OneFinished()
        {
            if (++finished == active.Count) callback?.Invoke();
        }
        foreach (var counter in active) counter.UpdateAndAnimate(AnimateTime, OneFinished);
    }

    /// <summary>Forgets the registries and the shown values: each run of the game starts without counters.</summary>
    internal static void ResetRun()
    {
        _instance_portrait = null;
        _instance_landscape = null;
        _currentValue = null;
    }

    protected override void OnEnable()
    {
        _Register(this, thisInstanceOrientation, Type);
        UpdateCurrency(Current_Currency);
    }

    protected override void OnDisable() => _UnRegister(this, thisInstanceOrientation, Type);

    /// <summary>Shows <paramref name="value"/> ("∞" for -1, unlimited energy) and remembers it as shown.</summary>
    public void UpdateCurrency(int value)
    {
        if (CurrencyCoin is not null) CurrencyCoin.Text = value == -1 ? UnlimitedText : value.ToString(CultureInfo.InvariantCulture);
        Current_Currency = value;
    }

    public void InstantUpdate() => UpdateCurrency(Balance());

    /// <summary>
    /// Counts from the value shown to the balance over <paramref name="AnimateTime"/> seconds. A count already
    /// running is dropped with its callback. With nothing to count, or no time to count in, the balance is shown
    /// and <paramref name="callback"/> runs before this returns.
    /// </summary>
    public void UpdateAndAnimate(float AnimateTime, Action? callback)
    {
        if (UpdateAndAnimateCor is { IsRunning: true })
        {
            ForceStop = true;
            StopCoroutine(UpdateAndAnimateCor);
        }
        UpdateAndAnimateCor = null;
        var routine = StartCoroutine(_Animate(AnimateTime, callback));
        // A count that ended in its first step has already cleared the handle.
        if (routine.IsRunning) UpdateAndAnimateCor = routine;
    }

    private IEnumerator<object?> _Animate(float AnimateTime, Action? callback)
    {
        ForceStop = false;
        int target = Balance();
        int start = Current_Currency;
        long delta = (long)target - start;
        float elapsed = 0f;
        while (delta != 0)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= AnimateTime) break;
            int shown = (int)(start + (long)MathF.Round(elapsed / AnimateTime * delta, MidpointRounding.ToEven));
            if (shown == target) break;
            UpdateCurrency(shown);
            yield return null;
        }
        if (!ForceStop) UpdateCurrency(target);
        UpdateAndAnimateCor = null;
        ForceStop = false;
        callback?.Invoke();
    }

    private int Balance() => CurrencyManager_Template.i?.GetCurrency(Type) ?? Current_Currency;

    private static CurrencyUI? Lookup(Dictionary<string, CurrencyUI>? registry, string type) =>
        registry is not null && registry.TryGetValue(type, out var counter) ? counter : null;
}
