using Engine;
using Engine.UI;


namespace Quizzal.UI.Buttons;

/// <summary>
/// The shop button of the menu and of the level screens' top panel: at its start it shows the shop's icon, its
/// title in the selected language, and puts the icon's shine at its start.
/// </summary>
public sealed class ShopButton : Component
{
    public Image? shopImage;

    /// <summary>The first is the shop's icon.</summary>
    public Sprite?[] iconImages = Array.Empty<Sprite?>();

    public Label? shopText;

    protected override void Start()
    {
        if (shopImage is not null)
        {
            if (iconImages.Length > 0 && iconImages[0] is { } icon) shopImage.Sprite = icon;
            if (shopImage.Material.HasProperty(Material.ShineLocation)) shopImage.Material.SetFloat(Material.ShineLocation, 0f);
        }
        if (shopText is not null) shopText.Text = Localization.Localization.Translate("<SHOP>");
    }
}
