namespace Engine.UI.Widgets;

/// <summary>
/// A widget that runs <see cref="OnClick"/> when it is clicked: the pointer went down on it and came up on it
/// (a press that turns into a drag, or ends elsewhere, is no click). Locked buttons ignore clicks.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
