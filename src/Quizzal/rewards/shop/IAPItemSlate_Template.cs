using Engine;
using Quizzal.UI.Buttons;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// Base of a shop item: its button follows the shop's button switch (<see cref="GEvent_MarketButton"/>) while the
/// item is set up, and stops following it when the item is switched off.
/// </summary>
public abstract class IAPItemSlate_Template : Component
{
    public TButton? button;

    /// <summary>The shop's click action for this item.</summary>
    public Action? OnClicked;

    private bool _bound;

    /// <summary>Sets the item up with the shop's click action.</summary>
    public virtual void Initialize(Action? clicked)
    {
        OnClicked = clicked;
        button ??= GetComponentInChildren<TButton>();
        if (button is not null && !_bound)
        {
            _bound = true;
            button.OnClick += ButtonClicked;
        }
        GEvent_MarketButton.UnregisterListener(OnButtonClicked);
        GEvent_MarketButton.RegisterListener(OnButtonClicked);
        UpdateUI();
    }

    public virtual void UpdateUI() { }

    public virtual void UpdateRewards() { }

    public virtual void OnButtonClicked(GEvent_MarketButton data)
    {
        if (button is not null) button.Interactable = data.active;
    }

    public void FireButtonClicked(bool active) => IAPManager.FireButtonClicked(active);

    public abstract void ButtonClicked();

    protected override void OnDisable() => GEvent_MarketButton.UnregisterListener(OnButtonClicked);
}
