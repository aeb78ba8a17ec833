using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The notice that slides in at the top of the screen when a quest condition is completed, stays two seconds of
/// game time and slides out; then it is free for the manager's pool again. Several showing at once stack downwards.
/// </summary>
public sealed class QuestNotificationUI : Component
{
    public const int SortingOrder = 280;
    public const float SlideSeconds = 0.3f, ShownSeconds = 2f;
    private const float Height = 150f, Gap = 16f, Margin = 40f;

    public static readonly Prefab Template = new("QuestNotification", Build);

    public RectTransform? panel;
    public Label? bodyText;

    /// <summary>Taken from the manager's pool.</summary>
    public bool InUse;

    /// <summary>Place in the stack of notices showing, from the top.</summary>
    public int Slot;

    private static void Build(GameObject root)
    {
        var canvas = PopUpLook.Canvas(root, SortingOrder);
        root.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var notice = root.AddComponent<QuestNotificationUI>();
        var edge = PopUpLook.Panel("QuestNoticePanel", canvas.Transform, PopUpLook.Gold);
        edge.RaycastTarget = false;
        var rect = edge.RectTransform;
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(960f, Height);
        var fill = PopUpLook.Panel("QuestNoticeFill", edge.Transform, PopUpLook.Purple);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        fill.RectTransform.OffsetMin = new Vector2(6, 6);
        fill.RectTransform.OffsetMax = new Vector2(-6, -6);
        var check = PopUpLook.Text("QuestNoticeCheck", fill.Transform, "✓", 72, PopUpLook.Gold);
        PopUpLook.Place(check.RectTransform, 0.02f, 0f, 0.14f, 1f);
        var text = PopUpLook.Text("QuestNoticeText", fill.Transform, "", 42, ColorF.White, TextAnchor.MiddleLeft);
        QuestLook.BestFit(text, 26);
        PopUpLook.Place(text.RectTransform, 0.15f, 0.08f, 0.97f, 0.92f);
        notice.panel = rect;
        notice.bodyText = text;
        root.SetActive(false);
    }

    /// <summary>Shows <paramref name="body"/> (nothing for none), then closes by itself.</summary>
    public void Initialize(string? body)
    {
        if (bodyText is not null) bodyText.Text = body ?? "";
        StopAllCoroutines();
        StartCoroutine(Show());
    }

    private float ShownY => -(Margin + Slot * (Height + Gap));

    private IEnumerator Show()
    {
        yield return Slide(Height + Margin, ShownY);
        yield return new WaitForSeconds(ShownSeconds);
        Close();
    }

    public void Close()
    {
        StopAllCoroutines();
        StartCoroutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return Slide(panel?.AnchoredPosition.Y ?? ShownY, Height + Margin);
        InUse = false;
        GameObject.SetActive(false);
    }

    private IEnumerator Slide(float from, float to)
    {
        for (float t = 0f; t < 1f; t += Time.DeltaTime / SlideSeconds)
        {
            if (panel is not null) panel.AnchoredPosition = new Vector2(0f, from + (to - from) * t);
            yield return null;
        }
        if (panel is not null) panel.AnchoredPosition = new Vector2(0f, to);
    }
}
