using Engine;
using Engine.UI;
using Quizzal.UI.Localization;

namespace Quizzal.UI.Buttons;

/// <summary>
/// The shop button of the menu and of the level screens' top panel: at its start it shows the shop's icon, puts the
/// icon's shine at its start and titles the button with the shop's name in the selected language. The title is a
/// localized text keyed by the shop's name, so it follows every later change of language as well.
/// </summary>
public sealed class ShopButton : Component
{
    public const string TitleKey = "<SHOP>";

    public Image? shopImage;

    /// <summary>The first is the shop's icon.</summary>
    public Sprite?[] iconImages = Array.Empty<Sprite?>();

    public LocalizationText_TMP? shopText;

    protected override void Start()
    {
        if (shopImage is not null)
        {
            if (iconImages.Length > 0 && iconImages[0] is { } icon) shopImage.Sprite = icon;
            if (shopImage.Material.HasProperty(Material.ShineLocation)) shopImage.Material.SetFloat(Material.ShineLocation, 0f);
        }
        if (shopText is null) return;
        // Keyed, the title is translated again whenever the language changes.
        shopText.Key = TitleKey;
        shopText.UpdateText(Localization.Localization.Translate(TitleKey));
    }

    /// <summary>
    /// Makes <paramref name="button"/> a shop button: <paramref name="caption"/> becomes its localized title and
    /// <paramref name="icon"/>, when given, shows <paramref name="iconPicture"/>.
    /// </summary>
    public static ShopButton Attach(GameObject button, Label caption, Image? icon = null, Sprite? iconPicture = null)
    {
        var shop = button.AddComponent<ShopButton>();
        var title = caption.GameObject.GetComponent<LocalizationText_TMP>() ?? caption.GameObject.AddComponent<LocalizationText_TMP>();
        title.Key = TitleKey;
        shop.shopText = title;
        shop.shopImage = icon;
        shop.iconImages = new[] { iconPicture ?? icon?.Sprite };
        return shop;
    }
}
