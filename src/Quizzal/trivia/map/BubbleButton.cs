using Quizzal.Trivia.UI;
using Engine;
using Quizzal.Framework.Events;
using Quizzal.UI.Buttons;

namespace Quizzal.Trivia.Map;

/// <summary>
/// A round side button of the question screen. It follows the screen's button switch: a press on any bubble
/// switches every button off at once, the bubble's own action runs on the delayed press and switches them on
/// again, and every bubble redraws itself at each switch.
/// </summary>
public abstract class BubbleButton : Component
{
    public TButton? button;

    /// <summary>The unlock key of the bubble's feature in the profile.</summary>
    public string unlockedID = "";

    private bool _started;

    protected override void OnEnable() => GEvent_OptionClicked.RegisterListener(OnButtonClicked_Listener);

    protected override void OnDisable() => GEvent_OptionClicked.UnregisterListener(OnButtonClicked_Listener);

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (button is not null) button.OnClickDown_zero += () => FireEventButtonClicked(false);
        Initialize();
    }

    public abstract void Initialize();

    public abstract void UpdateUIData();

    public void FireEventButtonClicked(bool active) =>
        new GEvent_OptionClicked { Description = "GE: Se ha seleccionado una opcion", active = active, UserEvent = true }.FireEvent();

    public void ActiveButtons(bool active) => FireEventButtonClicked(active);

    public void OnButtonClicked_Listener(GEvent_OptionClicked data)
    {
        if (button is not null) button.Interactable = data.active;
        UpdateUIData();
    }
}
