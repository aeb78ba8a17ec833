using Engine;
using Engine.UI;
using Quizzal.Board.LevelsMenu;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.Rewards.Quests;

namespace Quizzal.Board.Tiles;

/// <summary>
/// The quest tile of the levels path: it stands after tile <see cref="Quest.TileToPlaceAfter"/> of its quest and
/// shows, by its picture and label, whether the path has passed it, is playing its quest, or has not reached it.
/// </summary>
public abstract class MenuLevelQuestSlate_Template : Component, IIsATile
{
    public Label? LevelText;
    public Image? TileImage;
    public Sprite? TileCompletedImg, TileUncompletedImg, TileHiddenImg;
    public int TileNumber;

    private TileMenuButtonClickedHandler? _onTileClicked;

    /// <summary>Who hears of the tile's taps; the levels menu, which asks nothing of them.</summary>
    public event TileMenuButtonClickedHandler? OnTileClicked
    {
        add => _onTileClicked += value;
        remove => _onTileClicked -= value;
    }

    GameObject IIsATile.gameObject => GameObject;

    Transform IIsATile.transform => Transform;

    public virtual void Initialize_Editor(int tileNumber, bool Force) { }

    public virtual int myTileNumber => TileNumber;

    protected override void Awake() { }

    /// <summary>Fills the tile for <paramref name="currentLevelsQuest"/>, the player having completed <paramref name="numberOfCompletedLevels"/>.</summary>
    public void InitializeTile(Quest currentLevelsQuest, int numberOfCompletedLevels)
    {
        if (GameObject.FindObjectOfType<LevelsMenuManager>() is { } levelsMenu)
        {
            OnTileClicked -= levelsMenu.QuestClickerListener;
            OnTileClicked += levelsMenu.QuestClickerListener;
        }
        var state = new MenuLevelQuestState(TileNumber,
            TileNumber < currentLevelsQuest.TileToPlaceAfter || currentLevelsQuest.isCompleted ? QuestStateEnum.Completed : QuestStateEnum.Uncompleted);
        InitializeTileState(state, numberOfCompletedLevels, currentLevelsQuest);
    }

    public abstract void InitializeTileState(MenuLevelQuestState tileState, int numberOfCompletedLevels, Quest quest);

    /// <summary>The tile's tap: the path asks nothing of it.</summary>
    public virtual void Clicked() { }
}
