using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Board.Tiles;

/// <summary>
/// One numbered tile of a board page: its picture, number, stars and marks follow the profile's record of the tile.
/// Open tiles and tiles completed with fewer than three stars can be tapped; a tap is reported through
/// <see cref="OnTileClicked"/>.
/// </summary>
public class TileButtonSlate : Component
{
    /// <summary>A tile was tapped: its record and whether the tap came from the player.</summary>
    public static event Action<TileState, bool>? OnTileClicked;

    public int TileNumber;
    public TileState? myState;
    public Label? LevelText;
    public Image? TileImage;
    public Button? myButton;
    public Image? lockedImage;
    public Image? playImage;
    public List<Image> starImgs = new();

    public int myTileNumber => TileNumber;

    internal static void ResetRun() => OnTileClicked = null;

    protected override void Awake() => GEvent_UpdateLevelsPath.RegisterListener(OnUpdateLevelsPath);

    protected override void OnDestroy() => GEvent_UpdateLevelsPath.UnregisterListener(OnUpdateLevelsPath);

    public void InitializeTile(int tileNumber)
    {
        TileNumber = tileNumber;
        GameObject.Name = "Tile_" + tileNumber;
        if (LevelText is not null) LevelText.Text = tileNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        InitializeTile();
    }

    /// <summary>Reads the tile's record (filling the tile on first use); a number beyond the board keeps its look.</summary>
    public void InitializeTile()
    {
        myState = Profile.Current?.GetTileState(TileNumber);
        if (myState is not null) InitializeTileState(myState);
        // A number past the tiles made so far takes no tap until the profile has its record.
        else if (myButton is not null) myButton.Interactable = false;
    }

    public void InitializeTileState(TileState tile)
    {
        bool locked = tile.State == TileStateEnum.Locked;
        bool open = tile.State == TileStateEnum.Unlocked;
        bool completed = !locked && !open;
        if (TileImage is not null)
            TileImage.Sprite = BoardArt.Picture(locked ? "tile_locked" : completed ? "tile_done" : "tile_open");
        if (myButton is not null) myButton.Interactable = open || (completed && tile.State != TileStateEnum.Completed);
        lockedImage?.GameObject.SetActive(locked);
        playImage?.GameObject.SetActive(open);
        LevelText?.GameObject.SetActive(!locked);
        int stars = completed ? tile.Stars : 0;
        for (int k = 0; k < starImgs.Count; k++)
        {
            starImgs[k].GameObject.SetActive(completed);
            starImgs[k].Sprite = BoardArt.Picture(k < stars ? "star_full" : "star_empty");
        }
    }

    public void Clicked()
    {
        if (myState is not null) OnTileClicked?.Invoke(myState, true);
    }

    // The board changed: the record is read again, so a tile whose page was made since gets its state.
    private void OnUpdateLevelsPath(GEvent_UpdateLevelsPath _)
    {
        if (myState is not null) InitializeTileState(myState);
        else if (TileNumber > 0) InitializeTile();
    }
}
