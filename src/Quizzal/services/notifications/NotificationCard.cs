/*
 * Builds the card in code and turns the player's choice into at most one callback. Show creates an
 * object that outlives scene loads, lays out its parts and wires the taps. A tap on the face runs
 * Open and the cross runs Close; both destroy the object, but only Open invokes the callback held
 * in _opened.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Platform.Native;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Services.Notifications;

/// <summary>
/// A notification that arrived while the game was closed, shown as a card at the top of the screen: a tap on it
/// opens it (as a tap on a phone's notification would), the cross closes it. It stays across scene changes until
/// one of the two.
/// </summary>
public sealed class NotificationCard : Component
{
    public const string ObjectName = "NotificationCard";

    /// <summary>
    /// Held until the first Open or Close, then null, so a later call has nothing left to invoke.
    /// </summary>
    private Action? _opened;

    public Label? Title { get; private set; }
    public Label? Body { get; private set; }

    public static NotificationCard Show(LocalNotification notification, Action opened)
    {
        var root = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(root);
        PopUpLook.Canvas(root, 900);
        var card = root.AddComponent<NotificationCard>();
        card._opened = opened;
        var column = PopUpLook.Column("Column", root.Transform);
        var face = PopUpLook.Panel("NotificationCardFace", column, PopUpLook.PurpleLight);
        // Hangs from the top edge across 4% to 96% of the column's width; with the pivot on top,
        // the face covers 40 to 340 units below that edge.
        face.RectTransform.SetAnchors(new Vector2(0.04f, 1f), new Vector2(0.96f, 1f));
        face.RectTransform.Pivot = new Vector2(0.5f, 1f);
        face.RectTransform.SizeDelta = new Vector2(0f, 300f);
        face.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        var open = face.AddComponent<TButton>();
        open.myImage = face;
        open.use_click = true;
        open.OnClick += card.Open;

        // The game's mark: its initial on a gold tile.
        var icon = PopUpLook.Panel("NotificationIcon", face.Transform, PopUpLook.Gold);
        icon.RaycastTarget = false;
        var initial = PopUpLook.Text("Initial", icon.Transform, "Q", 110, PopUpLook.Ink);
        initial.FontStyle = FontStyle.Bold;
        initial.RectTransform.Stretch();
        icon.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        icon.RectTransform.SizeDelta = new Vector2(150f, 150f);
        icon.RectTransform.AnchoredPosition = new Vector2(115f, 0f);

        card.Title = PopUpLook.Text("NotificationTitle", face.Transform, notification.Title, 50, PopUpLook.Gold, TextAnchor.MiddleLeft);
        card.Title.FontStyle = FontStyle.Bold;
        PlaceText(card.Title.RectTransform, 0.55f, 0.92f);
        card.Body = PopUpLook.Text("NotificationBody", face.Transform, notification.Body, 40, ColorF.White, TextAnchor.UpperLeft);
        card.Body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A long body shrinks from size 40 down to 26 to fit its 141 units of height (0.08 to 0.55
        // of 300).
        card.Body.ResizeTextForBestFit = true;
        card.Body.ResizeTextMinSize = 26;
        card.Body.ResizeTextMaxSize = 40;
        PlaceText(card.Body.RectTransform, 0.08f, 0.55f);

        var (close, cross) = PopUpLook.Button("NotificationClose", face.Transform, "X", PopUpLook.Purple, PopUpLook.Gold);
        cross.FontSize = 44;
        ((RectTransform)close.Transform).SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        ((RectTransform)close.Transform).SizeDelta = new Vector2(90f, 90f);
        ((RectTransform)close.Transform).AnchoredPosition = new Vector2(-60f, -60f);
        close.OnClick.AddListener(card.Close);
        return card;
    }

    /// <summary>
    /// Takes bottom and top as fractions of the face's height; title and body meet at 0.55 without
    /// overlapping. The side offsets keep text clear of the icon on the left and the cross on the
    /// right.
    /// </summary>
    private static void PlaceText(RectTransform rect, float bottom, float top)
    {
        rect.SetAnchors(new Vector2(0f, bottom), new Vector2(1f, top));
        rect.OffsetMin = new Vector2(215f, 0f);
        rect.OffsetMax = new Vector2(-120f, 0f);
    }

    public void Open()
    {
        // Taking the callback out before invoking it keeps a repeated call from running it twice;
        // destruction is requested first, so the card goes even if the callback throws.
        var opened = _opened;
        _opened = null;
        GameObject.Destroy(GameObject);
        opened?.Invoke();
    }

    public void Close()
    {
        _opened = null;
        GameObject.Destroy(GameObject);
    }
}
