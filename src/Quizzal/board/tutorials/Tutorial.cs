using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Board.Tutorials;

/// <summary>
/// A tutorial overlay: a main panel holding its elements, started and ended together. It is found by its
/// <see cref="Alias"/> while enabled (the static registry), is active while its panel is shown, and records
/// itself as completed in the player's profile when it starts finishing.
/// </summary>
public class Tutorial : TutorialCommon
{
    public delegate void TutRegisterDelegate(Tutorial tutorial);

    public enum RegisterTutorialResolutionEnum { TutorialIsNull = 0, TutorialNameRepeated = 1, Sucess = 2 }

    public enum UnRegisterTutorialResolutionEnum { TutorialIsNull = 0, TutorialDidntExitsAlready = 1, Sucess = 2 }

    private static Dictionary<string, Tutorial>? _i;
    private static TutRegisterDelegate? _onTutorialRegistered;
    private static TutRegisterDelegate? _onTutorialUnRegistered;

    public static Dictionary<string, Tutorial> i => _i ??= new Dictionary<string, Tutorial>(StringComparer.Ordinal);

    public static event TutRegisterDelegate OnTutorialRegistered
    {
        add => AddOnce(ref _onTutorialRegistered, value);
        remove => _onTutorialRegistered -= value;
    }

    public static event TutRegisterDelegate OnTutorialUnRegistered
    {
        add => AddOnce(ref _onTutorialUnRegistered, value);
        remove => _onTutorialUnRegistered -= value;
    }

    public string Alias = "";
    public bool AutoMarkCompleted = true;
    public GameObject? MainPanel;
    public List<TutorialComponent> Components = new();

    private Action? _WhenTutorialFinishesCallback;
    private Action? _AfterAnimationsCallback;
    public bool SetToFinish;
    private GenericHandler? _onTutorialStart;
    private GenericHandler? _onFinishTutorial;
    private int _countdown;

    /// <summary>Run by the screen with the code events below.</summary>
    public List<Action> StartedTutorialEvent = new();
    public List<Action> FinishedTutorialEvent = new();

    public event GenericHandler OnTutorialStart
    {
        add => AddOnce(ref _onTutorialStart, value);
        remove => _onTutorialStart -= value;
    }

    public event GenericHandler OnFinishTutorial
    {
        add => AddOnce(ref _onFinishTutorial, value);
        remove => _onFinishTutorial -= value;
    }

    public bool isActive => MainPanel is { IsAlive: true, ActiveSelf: true };

    public bool isAnimating => Components.Exists(component => component.IsAnimating);

    public virtual string GetAlias() => Alias;

    // ---- registry ----

    public static RegisterTutorialResolutionEnum _RegisterTutorial(Tutorial? tut)
    {
        if (tut is null) return RegisterTutorialResolutionEnum.TutorialIsNull;
        var alias = tut.GetAlias();
        if (i.ContainsKey(alias)) return RegisterTutorialResolutionEnum.TutorialNameRepeated;
        i[alias] = tut;
        _onTutorialRegistered?.Invoke(tut);
        return RegisterTutorialResolutionEnum.Sucess;
    }

    public static UnRegisterTutorialResolutionEnum _UnregisterTutorial(Tutorial? tut) =>
        tut is null ? UnRegisterTutorialResolutionEnum.TutorialIsNull : _UnregisterTutorial(tut.GetAlias());

    /// <summary>Removes whichever tutorial holds <paramref name="alias"/>.</summary>
    public static UnRegisterTutorialResolutionEnum _UnregisterTutorial(string alias)
    {
        if (!i.Remove(alias, out var removed)) return UnRegisterTutorialResolutionEnum.TutorialDidntExitsAlready;
        if (removed.IsAlive) _onTutorialUnRegistered?.Invoke(removed);
        return UnRegisterTutorialResolutionEnum.Sucess;
    }

    public static Tutorial? GetTutorial(string alias) => i.TryGetValue(alias, out var tutorial) ? tutorial : null;

    public static bool IsTutorial(string alias) => i.ContainsKey(alias);

    public static bool IsAnyTutorialActive() => i.Values.Any(tutorial => tutorial.isActive);

    public static List<Tutorial> ActiveTutorials() => i.Values.Where(tutorial => tutorial.isActive).ToList();

    public static List<Tutorial> AllTutorials() => i.Values.ToList();

    // ---- hooks ----

    protected override void Awake()
    {
        if (isActive) MainPanel!.SetActive(false);
    }

    protected override void OnEnable()
    {
        switch (_RegisterTutorial(this))
        {
            case RegisterTutorialResolutionEnum.TutorialNameRepeated: EngineLog.Warning("Tutorial: Tutorial Already Existing"); break;
            case RegisterTutorialResolutionEnum.TutorialIsNull: EngineLog.Error("Tutorial: Register Failed-> Is null"); break;
        }
    }

    /// <summary>
    /// A duplicate that never got the alias leaves it to the tutorial that holds it: removal goes by alias, so
    /// unregistering here would take the other one off the registry.
    /// </summary>
    protected override void OnDisable()
    {
        if (GetTutorial(GetAlias()) == this) _UnregisterTutorial(this);
    }

    // ---- targets ----

    public virtual void SetTarget_UIElement(Engine.UI.RectTransform target)
    {
        foreach (var component in Components.OfType<ITutorialComponentHasTarget>())
        {
            component.Target.Type = AnimPositionType.UI_Element;
            component.Target.RectTransform = target;
        }
    }

    public virtual void SetTarget_WorldElement(Transform target)
    {
        foreach (var component in Components.OfType<ITutorialComponentHasTarget>())
        {
            component.Target.Type = AnimPositionType.World_Element;
            component.Target.Transform = target;
        }
    }

    // ---- flow ----

    public virtual void StartTutorial(Action? AfterAnimationsCallback, Action? WhenTutorialFinishesCallback)
    {
        if (isActive)
        {
            Trace.LogWarning("Tutorial '" + Alias + "': Ha sido llamado. Pero ya estaba activo!.");
            return;
        }
        _AfterAnimationsCallback += AfterAnimationsCallback;
        _WhenTutorialFinishesCallback += WhenTutorialFinishesCallback;
        MainPanel?.SetActive(true);
        _countdown = Components.Count;
        if (Components.Count == 0)
        {
            Trace.LogError("Tutorial '" + Alias + "': No hay componentes!. Abortando Tutorial");
            FinishTutorial(AfterAnimationsCallback);
            return;
        }
        foreach (var component in Components.ToArray()) component.StartComponent(this, ComponentStarted);
    }

    private void ComponentStarted()
    {
        if (--_countdown > 0) return;
        foreach (var component in Components.ToArray()) component.TutorialStartedAfterAnimations();
        _onTutorialStart?.Invoke();
        foreach (var handler in StartedTutorialEvent.ToArray()) handler();
        var after = _AfterAnimationsCallback;
        _AfterAnimationsCallback = null;
        after?.Invoke();
        if (SetToFinish) FinishTutorial(null);
    }

    public virtual void FinishTutorial(Action? afterAnimationsCallback)
    {
        if (isAnimating && !SetToFinish)
        {
            SetToFinish = true;
            _WhenTutorialFinishesCallback += afterAnimationsCallback;
            return;
        }
        SetToFinish = false;
        if (AutoMarkCompleted) MarkTutorialAsCompleted();
        _WhenTutorialFinishesCallback += afterAnimationsCallback;
        _countdown = Components.Count;
        if (Components.Count == 0)
        {
            MainPanel?.SetActive(false);
            RaiseFinished();
            return;
        }
        foreach (var component in Components.ToArray())
            if (!component.IsAnimating) component.EndComponent(ComponentEnded);
    }

    private void ComponentEnded()
    {
        if (--_countdown > 0) return;
        foreach (var component in Components.ToArray()) component.TutorialFinishedAfterAnimations();
        MainPanel?.SetActive(false);
        RaiseFinished();
    }

    /// <summary>Hides the tutorial at once, without exits; the finish events and action run only with <paramref name="fireEvents"/>.</summary>
    public void CancelTutorial(bool fireEvents)
    {
        foreach (var component in Components.ToArray()) component.TutorialFinishedAfterAnimations();
        MainPanel?.SetActive(false);
        if (fireEvents) RaiseFinished();
    }

    private void RaiseFinished()
    {
        _onFinishTutorial?.Invoke();
        foreach (var handler in FinishedTutorialEvent.ToArray()) handler();
        var finished = _WhenTutorialFinishesCallback;
        _WhenTutorialFinishesCallback = null;
        finished?.Invoke();
    }

    /// <summary>Records the tutorial in the profile and saves it, so a player who leaves now does not see it again.</summary>
    public void MarkTutorialAsCompleted()
    {
        if (GameFlow_Template.i?.Profile is { } profile && profile.CompleteTutorial(Alias)) profile.Save();
    }

    private static void AddOnce<T>(ref T? handlers, T handler) where T : Delegate
    {
        if (handlers?.GetInvocationList().Contains(handler) == true) return;
        handlers = (T)Delegate.Combine(handlers, handler);
    }

    internal static void ResetRun()
    {
        _i = null;
        _onTutorialRegistered = null;
        _onTutorialUnRegistered = null;
    }
}
