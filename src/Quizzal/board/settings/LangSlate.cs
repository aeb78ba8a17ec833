using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Quizzal.UI.Buttons;

namespace Quizzal.Board.Settings;

/// <summary>One language of the settings' list: a normal and a selected look, taller while selected.</summary>
public sealed class LangSlate : Component
{
    public const float SelectedHeight = 140f, NormalHeight = 100f;

    public GameObject? ActiveGO;
    public GameObject? InactiveGO;
    public LayoutElement? myLE;
    public CanvasGroup? myCG;
    public TButton? button;
    public bool active;
    public bool ForceDeactive;

    public void SetTo(bool Active)
    {
        active = Active;
        ShowLooks();
        if (myLE is null) return;
        float height = Active ? SelectedHeight : NormalHeight;
        myLE.PreferredHeight = height;
        myLE.MinHeight = height;
    }

    public void ForceDeactivateAll(bool deactivate)
    {
        ForceDeactive = deactivate;
        ShowLooks();
    }

    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    private void ShowLooks()
    {
        ActiveGO?.SetActive(active && !ForceDeactive);
        InactiveGO?.SetActive(!active && !ForceDeactive);
    }
}
