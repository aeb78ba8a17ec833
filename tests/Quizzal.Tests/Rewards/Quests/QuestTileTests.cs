using Engine;
using Engine.UI;
using Quizzal.Board.LevelsMenu;
using Quizzal.Board.Tiles;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;

namespace Quizzal.Tests.Rewards.Quests;

/// <summary>The levels path's quest tile and the base of a quest row that passes its drags to the list behind it.</summary>
public sealed class QuestTileTests : GameFixture
{
    private static Quest LevelsQuest(int placeAfter, int? target, bool completed = false)
    {
        var conditions = new List<QuestCondition>();
        if (target is { } stars)
        {
            var condition = new QuestCondition_GuessQuestion();
            condition.SET_QuestCondition(1, "", "GUESS_QUESTION", null, "", "", stars, 0);
            conditions.Add(condition);
        }
        var quest = new Quest(7, "LEVELSQUEST", placeAfter, "", "", new List<RewardData> { RewardData.GetCoinsRewards(50, 150) }, 0, conditions);
        if (completed)
        {
            // A quest whose conditions are all met completes itself.
            foreach (var condition in conditions)
                for (int i = 0; i < condition.Parameter1; i++) condition.ValidateNoEvent(new ValidateParameters());
            quest.ValidateQuest(null);
        }
        return quest;
    }

    private static Sprite Picture() => Sprite.Create(new Texture(2, 2), new Rect(0, 0, 2, 2), new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f));

    private static MenuLevelQuestSlate Tile(int number, out Sprite done, out Sprite open, out Sprite hidden)
    {
        var tile = new GameObject("QuestTile").AddComponent<MenuLevelQuestSlate>();
        tile.TileNumber = number;
        tile.LevelText = UIFactory.Create<Label>("Label", tile.Transform);
        tile.TileImage = UIFactory.Create<Image>("Picture", tile.Transform);
        tile.TileCompletedImg = done = Picture();
        tile.TileUncompletedImg = open = Picture();
        tile.TileHiddenImg = hidden = Picture();
        return tile;
    }

    /// <summary>Tile number against the quest's place, whether the quest is done: the label and the picture shown.</summary>
    [Theory]
    [InlineData(3, false, "", "done")]
    [InlineData(5, false, "Stars: \n4/9", "open")]
    [InlineData(5, true, "", "done")]
    [InlineData(6, false, "Locked", "open")]
    [InlineData(6, true, "Locked", "done")]
    public void The_tile_shows_where_the_path_stands_against_its_quest(int number, bool completed, string label, string picture)
    {
        LoadScene("Tiles", _ => { });
        var tile = Tile(number, out var done, out var open, out _);
        tile.InitializeTile(LevelsQuest(placeAfter: 5, target: 9, completed), numberOfCompletedLevels: 4);
        Assert.Equal(label, tile.LevelText!.Text);
        Assert.Same(picture == "done" ? done : open, tile.TileImage!.Sprite);
    }

    [Fact]
    public void A_quest_without_conditions_counts_the_stars_alone_and_a_hidden_tile_shows_its_own_picture()
    {
        LoadScene("Tiles", _ => { });
        var tile = Tile(5, out _, out _, out var hidden);
        var quest = LevelsQuest(placeAfter: 5, target: null);
        tile.InitializeTile(quest, 2);
        Assert.Equal("Stars: \n2", tile.LevelText!.Text);
        tile.InitializeTileState(new MenuLevelQuestState(5, QuestStateEnum.Hidden), 2, quest);
        Assert.Same(hidden, tile.TileImage!.Sprite);
        Assert.Equal(QuestStateEnum.Uncompleted, new MenuLevelQuestState(5).State);
    }

    [Fact]
    public void The_quest_tile_stands_on_the_path_as_a_numbered_tile()
    {
        LoadScene("Tiles", _ => { });
        var tile = Tile(5, out _, out _, out _);
        IIsATile path = tile;
        Assert.Same(tile.GameObject, path.gameObject);
        Assert.Same(tile.Transform, path.transform);
        Assert.Equal(5, path.myTileNumber);
    }

    private sealed class Row : QuestSlate_Template
    {
        public int Shown;
        public override void Initialize() => Shown++;
    }

    private sealed class Scroller : Component, IDragHandler, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<string> Heard = new();
        public void OnBeginDrag(PointerEventData eventData) => Heard.Add("begin");
        public void OnDrag(PointerEventData eventData) => Heard.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Heard.Add("end");
    }

    /// <summary>The texts given and the numbers they read as; a text that is no number counts as 0.</summary>
    [Theory]
    [InlineData("3", "10", 3f, 10f)]
    [InlineData("2.5", "x", 2.5f, 0f)]
    [InlineData(null, "NaN", 0f, 0f)]
    public void A_quest_row_keeps_its_progress_as_texts_and_numbers(string? current, string max, float currentValue, float maxValue)
    {
        LoadScene("Rows", _ => { });
        var row = new GameObject("Row").AddComponent<Row>();
        var quest = LevelsQuest(5, 9);
        row.Initialize(quest, null, QuestSlateState.Active, max, current);
        Assert.Equal(currentValue, row.Current_float);
        Assert.Equal(maxValue, row.Max_float);
        Assert.Equal(current ?? "", row.Current);
        Assert.Equal("Money 50", row.Reward);
        Assert.Same(quest, row.myQuest);
        Assert.Equal(1, row.Shown);

        row.Initialize(quest, null, QuestSlateState.Completed, 4, 1);
        Assert.Equal(("1", "4", 1f, 4f), (row.Current, row.Max, row.Current_float, row.Max_float));
        row.Initialize(quest, null, QuestSlateState.Completed, 0.5f, 0.25f);
        Assert.Equal(("0.25", "0.5"), (row.Current, row.Max));
        Assert.Equal(QuestSlateState.Completed, row.myState);
    }

    [Fact]
    public void A_quest_row_hands_its_drags_to_the_view_port_unless_told_not_to()
    {
        LoadScene("Rows", _ => { });
        var viewPort = new GameObject("ViewPort").AddComponent<Scroller>();
        var row = new GameObject("Row").AddComponent<Row>();
        row.Initialize(LevelsQuest(5, 9), viewPort.GameObject, QuestSlateState.Active, 1, 0);
        var drag = new PointerEventData();
        row.OnBeginDrag(drag);
        row.OnDrag(drag);
        row.OnEndDrag(drag);
        Assert.Equal(new[] { "begin", "drag", "end" }, viewPort.Heard);

        QuestSlate_Template.NoDrag = true;
        row.OnDrag(drag);
        Assert.Equal(3, viewPort.Heard.Count);
    }
}
