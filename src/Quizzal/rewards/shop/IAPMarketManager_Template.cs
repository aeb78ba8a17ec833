using Quizzal.UI.Buttons;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Shop;

/// <summary>
/// Base of the shop pop-up: the one instance, its close button and whether it takes a close request now. The
/// close button is off from the shop's enabling until its items are set up, and while an item works.
/// </summary>
public abstract class IAPMarketManager_Template : AdvancedPopUp
{
    protected static IAPMarketManager_Template? _instance;

    public static IAPMarketManager_Template? i => _instance is { IsAlive: true } ? _instance : null;

    public static IAPMarketManager_Template? instance => i;

    public Template_Animation_UIPanel? Animador;

    /// <summary>The shop accepts a close request.</summary>
    public bool clickable;

    public TButton? CloseButton;
    public TButton? BackButton;
    public bool bannerShown;

    protected override void Awake() => _instance ??= this;

    public override void InitializePopUp() => InitializeMarket();

    public virtual void InitializeMarket() => InitializeFakeIAPS();

    public abstract void InitializeFakeIAPS();

    /// <summary>The close button's handler.</summary>
    public virtual void CloseIAPPanel() => ClosePopUp();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    internal static void ResetRun() => _instance = null;
}
