namespace Engine.UI;

/// <summary>
/// Fades, locks or makes click-through everything below its object: alpha multiplies the drawn alpha, interactable
/// false locks the widgets below, blocks raycasts false lets pointers pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False locks the widgets below; they hear of every change (<see cref="ICanvasGroupChangedHandler"/>).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            NotifyBelow();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above: this group's values stand alone.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            _ignoreParentGroups = value;
            NotifyBelow();
        }
    }

    protected internal override void OnEnable() => NotifyBelow();

    protected internal override void OnDisable() => NotifyBelow();

    private void NotifyBelow()
    {
        // Before it wakes there is nobody awake below to tell: widgets show their look when they are enabled.
        if (!IsAwake) return;
        Notify(Transform);
    }

    /// <summary>Tells the listeners on <paramref name="t"/> and below that the groups above them may have changed.</summary>
    internal static void Notify(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICanvasGroupChangedHandler handler && components[i].IsActiveAndEnabled) handler.OnCanvasGroupChanged();
        for (int i = 0; i < t.ChildCount; i++) Notify(t.GetChild(i));
    }

    /// <summary>Whether widgets on this object may react, as the groups above it decide.</summary>
    public static bool IsInteractable(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
