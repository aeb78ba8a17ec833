using Engine;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards.Shop;

/// <summary>The menus' shop button: the shop's icon and its title in the selected language.</summary>
public sealed class ShopButton : Component
{
    public Image? shopImage;

    /// <summary>The first is the shop's icon.</summary>
    public Sprite?[] iconImages = Array.Empty<Sprite?>();

    public Label? shopText;

    protected override void Start()
    {
        if (shopImage is not null && iconImages.Length > 0 && iconImages[0] is { } icon) shopImage.Sprite = icon;
        if (shopText is not null) shopText.Text = Localization.Translate("<SHOP>");
    }
}
