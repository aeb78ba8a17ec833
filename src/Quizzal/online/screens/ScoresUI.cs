using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Photos;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>One leaderboard row: place, face, badge, name, score and, on a tournament page, the prize of the place.</summary>
public sealed class ScoresUI : Component
{
    public const float Width = 1000f;
    public const float Height = 120f;

    public Image? background, photo, badge, prizeIcon;
    public Label? positionText, nameText, scoreText, prizeText;
    /// <summary>The marks of the first places, the first place's first.</summary>
    public GameObject[] positionIcons = Array.Empty<GameObject>();
    public ColorF normalColor = PopUpLook.PurpleLight;
    public ColorF userColor = new(0.55f, 0.36f, 0.08f);

    public VividaUser? User { get; private set; }

    /// <summary>The picture address this row waits for or shows; an answer for another one is stale.</summary>
    public string? PhotoAddress { get; private set; }

    private int _photoRequest;

    public static ScoresUI Build(string name, Transform parent)
    {
        var background = PopUpLook.Panel(name, parent, PopUpLook.PurpleLight);
        background.RectTransform.SizeDelta = new Vector2(Width, Height);
        var row = background.AddComponent<ScoresUI>();
        row.background = background;
        var t = background.Transform;
        // A medal behind each of the first places, under the place's number.
        row.positionIcons = new GameObject[positionColors.Length - 1];
        for (int i = 0; i < row.positionIcons.Length; i++)
        {
            var medal = ScreenParts.Picture("PositionIcon" + (i + 1), t, 0.01f, 0.04f, 0.11f, 0.96f);
            medal.Sprite = LeaderboardArt.Medal;
            medal.Color = positionColors[i];
            medal.GameObject.SetActive(false);
            row.positionIcons[i] = medal.GameObject;
        }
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
    /// A prize shows only when it is above 0 and has a currency. The player's picture is loaded.
    /// </summary>
    public void Initialize(VividaUser user, long position, bool isPlayer, string currency = "", long prize = 0) =>
        Initialize(user, position, isPlayer, loadPhoto: true, currency, prize);

    /// <summary>As above; without <paramref name="loadPhoto"/> the row shows the placeholder face.</summary>
    public void Initialize(VividaUser user, long position, bool isPlayer, bool loadPhoto, string currency = "", long prize = 0)
    {
        User = user;
        if (positionText is not null)
        {
            positionText.Text = position >= 0 ? string.Format(CultureInfo.InvariantCulture, "{0}.", position + 1) : "-";
            positionText.Color = GetTextColorFromPosition(position);
        }
        ActivePositionIcon(position);
        if (nameText is not null) nameText.Text = ScreenParts.Name(user);
        if (scoreText is not null) scoreText.Text = user.score.ToString(CultureInfo.InvariantCulture);
        if (loadPhoto) SetUserPhoto(user);
        else ShowPlaceholder();
        ScreenParts.ShowBadge(badge, user.level);
        bool hasPrize = prize > 0 && !string.IsNullOrEmpty(currency);
        prizeIcon?.GameObject.SetActive(hasPrize);
        if (hasPrize && prizeIcon is not null) prizeIcon.Sprite = Resources.Load<Sprite>(GetCurrencySprite(currency));
        if (prizeText is not null) prizeText.Text = hasPrize ? "+" + prize.ToString(CultureInfo.InvariantCulture) : "";
        if (background is not null) background.Color = isPlayer ? userColor : normalColor;
    }

    /// <summary>
    /// The first places show their icon alone; a later place switches off the icon that was on; a negative place
    /// (not ranked) leaves the icons as they are.
    /// </summary>
    public void ActivePositionIcon(long position)
    {
        if (position < 0) return;
        if (position < positionIcons.Length)
        {
            for (int i = 0; i < positionIcons.Length; i++) positionIcons[i].SetActive(i == position);
            return;
        }
        foreach (var icon in positionIcons)
            if (icon.ActiveSelf)
            {
                icon.SetActive(false);
                break;
            }
    }

    public static ColorF GetTextColorFromPosition(long position) =>
        position >= 0 && position < positionColors.Length ? positionColors[position] : positionColors[^1];

    public static string GetCurrencySprite(string currency) => currency switch
    {
        "Energy" => "Images/Rewards/energy",
        "Crowns" => "Images/Rewards/crown",
        _ => "Images/Rewards/coin",
    };

    /// <summary>
    /// The user's picture: one already loaded at once, else the placeholder until it comes. An answer that comes
    /// after the row was cleared or filled again is dropped.
    /// </summary>
    public void SetUserPhoto(VividaUser user)
    {
        ShowPlaceholder();
        if (!PlayerPhotos.IsFetchable(user.photoURL))
        {
            // Logged once per address by the loader; an empty address is the usual "no picture".
            if (!string.IsNullOrEmpty(user.photoURL)) PlayerPhotos.Request(user.photoURL, _ => { });
            return;
        }
        PhotoAddress = user.photoURL;
        int request = _photoRequest;
        PlayerPhotos.Request(user.photoURL, picture =>
        {
            if (request != _photoRequest || !IsAlive || photo is null) return;
            photo.Sprite = picture ?? PlayerPhotos.Placeholder;
        });
    }

    private void ShowPlaceholder()
    {
        _photoRequest++;
        PhotoAddress = null;
        ScreenParts.ShowFace(photo);
    }

    public void Clear()
    {
        _photoRequest++;
        PhotoAddress = null;
        InUse = false;
        User = null;
        GameObject.SetActive(false);
    }
}
