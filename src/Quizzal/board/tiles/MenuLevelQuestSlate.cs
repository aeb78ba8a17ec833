using System.Globalization;
using Quizzal.GameFlow.Profiles.Quests;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.LevelsMenu;
using Quizzal.GameFlow.Quiz;
using Quizzal.Rewards.Quests;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Tiles;

/// <inheritdoc />
public sealed class MenuLevelQuestSlate : MenuLevelQuestSlate_Template
{
    /// <summary>The quest tile's size on the page, in page units: smaller than a level tile, so it fits between two.</summary>
    public const float Size = 110f;

    /// <summary>The label band's height, as a share of the tile's.</summary>
    public const float LabelHeight = 0.7f;

    /// <summary>Half the label band's width, as a share of the tile's width.</summary>
    public const float LabelHalfWidth = 0.7f;

    /// <summary>The dark band behind the label, shown only while the label says something.</summary>
    public GameObject? LabelBand;

    public override void InitializeTileState(MenuLevelQuestState tileState, int numberOfCompletedLevels, Quest quest)
    {
        string label = Label(TileNumber, tileState, numberOfCompletedLevels, quest);
        if (LevelText is not null) LevelText.Text = label;
        LabelBand?.SetActive(label.Length > 0);
        if (TileImage is not null)
            TileImage.Sprite = tileState.State switch
            {
                QuestStateEnum.Completed => TileCompletedImg,
                QuestStateEnum.Hidden => TileHiddenImg,
                _ => TileUncompletedImg,
            };
    }

    /// <summary>
    /// "Locked" past the quest's place, nothing before it; at its place nothing once done, else the stars won so
    /// far over the quest's first target.
    /// </summary>
    public static string Label(int tileNumber, MenuLevelQuestState tileState, int numberOfCompletedLevels, Quest quest)
    {
        if (tileNumber > quest.TileToPlaceAfter) return "Locked";
        if (tileNumber < quest.TileToPlaceAfter || tileState.State == QuestStateEnum.Completed) return "";
        string stars = "Stars: \n" + numberOfCompletedLevels.ToString(CultureInfo.InvariantCulture);
        return quest.Conditions is [var first, ..] ? stars + "/" + first.Parameter1.ToString(CultureInfo.InvariantCulture) : stars;
    }

    /// <summary>
    /// A quest tile standing after tile <paramref name="tileNumber"/>, centred on <paramref name="spot"/> (a share
    /// of <paramref name="parent"/>): the level tiles' pictures for its three looks, the quests icon over them and
    /// its label below.
    /// </summary>
    public static MenuLevelQuestSlate Build(Transform parent, Vector2 spot, int tileNumber, bool labelAbove = false)
    {
        var image = UIFactory.Create<Image>("QuestTile_" + tileNumber.ToString(CultureInfo.InvariantCulture), parent);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.SetAnchors(spot, spot);
        rect.SizeDelta = new Vector2(Size, Size);
        rect.AnchoredPosition = Vector2.Zero;
        var slate = image.AddComponent<MenuLevelQuestSlate>();
        slate.TileNumber = tileNumber;
        slate.TileImage = image;
        slate.TileCompletedImg = BoardArt.Picture("tile_done");
        slate.TileUncompletedImg = BoardArt.Picture("tile_open");
        slate.TileHiddenImg = BoardArt.Picture("tile_locked");
        BoardLook.Picture("QuestIcon", image.Transform, null, 0.2f, 0.2f, 0.8f, 0.8f).Sprite =
            Resources.Load<Sprite>("Images/" + UnlockedTags.UNLOCK_QUESTS_SPRITE_ID);
        // The label sits below the tile (or above it), on a dark band so it reads over the page's picture.
        var band = PopUpLook.Panel("QuestTileLabelBand", image.Transform, new ColorF(0f, 0f, 0f, 0.6f));
        band.RaycastTarget = false;
        if (labelAbove) PopUpLook.Place(band.RectTransform, 0.5f - LabelHalfWidth, 1.02f, 0.5f + LabelHalfWidth, 1f + LabelHeight);
        else PopUpLook.Place(band.RectTransform, 0.5f - LabelHalfWidth, -LabelHeight, 0.5f + LabelHalfWidth, -0.02f);
        slate.LevelText = BoardLook.Text("QuestTileLabel", band.Transform, "", 48, ColorF.White, 0.04f, 0.04f, 0.96f, 0.96f);
        slate.LevelText.FontStyle = FontStyle.Bold;
        slate.LabelBand = band.GameObject;
        return slate;
    }
}
