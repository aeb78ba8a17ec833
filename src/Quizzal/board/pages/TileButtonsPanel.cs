using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Board.Tiles;

namespace Quizzal.Board.Pages;

/// <summary>The tile buttons of one page, numbered once in child order.</summary>
public class TileButtonsPanel : Component
{
    public List<TileButtonSlate>? TileList;

    /// <summary>Where a quest tile stands after each tile of the page (the same order), as shares of the panel.</summary>
    public List<Vector2> QuestSpots = new();

    /// <summary>For each quest spot, whether the quest tile's label goes above it (else below).</summary>
    public List<bool> QuestLabelsAbove = new();

    /// <summary>Numbers the page's tiles from <paramref name="startNumber"/> in child order; a page numbered already is left as it is.</summary>
    public void UpdateButtonTiles(int startNumber)
    {
        if (TileList is not null) return;
        TileList = new List<TileButtonSlate>();
        int i = 0;
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            if (Transform.GetChild(c).GameObject.GetComponent<TileButtonSlate>() is not { } tile) continue;
            tile.InitializeTile(startNumber + i++);
            TileList.Add(tile);
        }
        QuestTilesOnPath.Place(this, TileList);
    }
}
