using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>One leaderboard row: place, face, badge, name, score and, on a tournament page, the prize of the place.</summary>
public sealed class ScoresUI : Component
{
    public const float Width = 1000f;
    public const float Height = 120f;

    public Image? background, photo, badge, prizeIcon;
    public Label? positionText, nameText, scoreText, prizeText;
    public ColorF normalColor = PopUpLook.PurpleLight;
    public ColorF userColor = new(0.55f, 0.36f, 0.08f);

    public VividaUser? User { get; private set; }

    public static ScoresUI Build(string name, Transform parent)
    {
        var background = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        background.RectTransform.SizeDelta = new Vector2(Width, Height);
        var row = background.AddComponent<ScoresUI>();
        row.background = background;
        var t = background.Transform;
        row.positionText = ScreenParts.Text("Position", t, "", 44, PopUpLook.Gold, 0.01f, 0.1f, 0.11f, 0.9f);
        row.photo = ScreenParts.Picture("Photo", t, 0.12f, 0.1f, 0.2f, 0.9f);
        row.badge = ScreenParts.Picture("Badge", t, 0.18f, 0.05f, 0.23f, 0.45f);
        row.nameText = ScreenParts.Text("Name", t, "", 40, ColorF.White, 0.24f, 0.1f, 0.64f, 0.9f, TextAnchor.MiddleLeft);
        row.scoreText = ScreenParts.Text("Score", t, "", 40, ColorF.White, 0.64f, 0.1f, 0.8f, 0.9f, TextAnchor.MiddleRight);
        row.prizeIcon = ScreenParts.Picture("PrizeIcon", t, 0.82f, 0.15f, 0.89f, 0.85f);
        row.prizeIcon.Sprite = Resources.Load<Sprite>("Images/Rewards/coin");
        row.prizeText = ScreenParts.Text("Prize", t, "", 36, PopUpLook.Gold, 0.89f, 0.1f, 0.99f, 0.9f, TextAnchor.MiddleLeft);
        return row;
    }

    public static readonly ColorF[] positionColors =
    {
        new(1f, 0.84f, 0.25f), new(0.82f, 0.84f, 0.9f), new(0.86f, 0.55f, 0.3f), ColorF.White,
    };

    public bool InUse { get; set; }

    /// <summary>
    /// Fills the row for the player at the 0-based <paramref name="position"/>; a negative one (not ranked) reads "-".
    /// A prize shows only when it is above 0 and has a currency.
    /// </summary>
    public void Initialize(VividaUser user, long position, bool isPlayer, string currency = "", long prize = 0)
    {
        User = user;
        if (positionText is not null)
        {
            positionText.Text = position >= 0 ? string.Format(CultureInfo.InvariantCulture, "{0}.", position + 1) : "-";
            positionText.Color = GetTextColorFromPosition(position);
        }
        if (nameText is not null) nameText.Text = ScreenParts.Name(user);
        if (scoreText is not null) scoreText.Text = user.score.ToString(CultureInfo.InvariantCulture);
        ScreenParts.ShowFace(photo);
        ScreenParts.ShowBadge(badge, user.level);
        bool hasPrize = prize > 0 && !string.IsNullOrEmpty(currency);
        prizeIcon?.GameObject.SetActive(hasPrize);
        if (hasPrize && prizeIcon is not null) prizeIcon.Sprite = Resources.Load<Sprite>(GetCurrencySprite(currency));
        if (prizeText is not null) prizeText.Text = hasPrize ? "+" + prize.ToString(CultureInfo.InvariantCulture) : "";
        if (background is not null) background.Color = isPlayer ? userColor : normalColor;
    }

    public static ColorF GetTextColorFromPosition(long position) =>
        position >= 0 && position < positionColors.Length ? positionColors[position] : positionColors[^1];

    public static string GetCurrencySprite(string currency) => currency switch
    {
        "Energy" => "Images/Rewards/energy",
        "Crowns" => "Images/Rewards/crown",
        _ => "Images/Rewards/coin",
    };

    public void Clear()
    {
        InUse = false;
        User = null;
        GameObject.SetActive(false);
    }
}
