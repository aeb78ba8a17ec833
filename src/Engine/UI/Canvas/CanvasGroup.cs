namespace Engine.UI;

/// <summary>
/// Fades, locks or makes click-through everything below its object: alpha multiplies the drawn alpha, interactable
/// false locks the widgets below, blocks raycasts false lets pointers pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above: this group's values stand alone.</summary>
    public bool IgnoreParentGroups { get; set; }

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
