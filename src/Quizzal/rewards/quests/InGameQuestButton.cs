using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Trivia.Map;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The question screen's quests button, right of the last two answers, shown once "Quests" is unlocked; its red
/// light (the in-game controller's quest light) tells of a completed quest not yet looked at.
/// </summary>
public sealed class InGameQuestButton : Component
{
    public const float Size = 150f;

    public GameObject? face;
    public TButton? button;

    /// <summary>Builds the button under <paramref name="root"/> and answers its red light, switched off.</summary>
    public static GameObject Build(Transform root)
    {
        var column = new GameObject("QuestBubbleColumn", root).AddComponent<RectTransform>();
        column.SetAnchors(new Vector2(SideBubbles.AnswersRight + 0.01f, 0.145f), new Vector2(0.99f, SideBubbles.Bottom));
        column.SizeDelta = Vector2.Zero;
        var holder = new GameObject("QuestBubble", column.Transform).AddComponent<RectTransform>();
        holder.SizeDelta = new Vector2(Size, Size);
        holder.AddComponent<FitInParent>().margin = 1f;
        var quest = holder.AddComponent<InGameQuestButton>();
        var image = UIFactory.Create<Image>("QuestBubbleButton", holder.Transform);
        image.Sprite = MapLook.Bubble;
        image.RaycastTarget = true;
        image.RectTransform.Stretch();
        var icon = UIFactory.Create<Image>("QuestBubbleIcon", image.Transform);
        icon.Sprite = Resources.Load<Sprite>("Images/" + UnlockedTags.UNLOCK_QUESTS_SPRITE_ID);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        MapWidgets.At(icon, 0f, 0f, 96f, 96f);
        quest.button = MapWidgets.Handle(image);
        quest.button.OnClick += static () => InGameUIController.i?.ShowQuestPopUp();
        quest.face = image.GameObject;
        var light = UIFactory.Create<Image>("QuestRedLight", image.Transform);
        light.Sprite = QuestLook.Light;
        light.RaycastTarget = false;
        MapWidgets.At(light, 52f, 52f, 46f, 46f);
        light.GameObject.SetActive(false);
        quest.Show();
        return light.GameObject;
    }

    protected override void Update() => Show();

    /// <summary>The button belongs to players who have unlocked quests.</summary>
    private void Show()
    {
        bool unlocked = Profile.Current?.IsUnlocked(UnlockedTags.UNLOCK_QUESTS) ?? false;
        if (face is not null && face.ActiveSelf != unlocked) face.SetActive(unlocked);
    }
}
