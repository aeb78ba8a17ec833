using Engine;

namespace Quizzal.Board.Pages;

/// <summary>A page's layout record: the first tile number it shows and how many tiles it holds.</summary>
public class TileButtonsPanel_EditorHelper : Component
{
    public int StartNumber = 1;
    public int NumberOfTiles = 10;
    public int SkipAtStart = 3;
    public int SkipAtEnd = 3;

    private TileButtonsPanel? _panel;

    public List<Tiles.TileButtonSlate> TileList
    {
        get => Panel?.TileList ?? new List<Tiles.TileButtonSlate>();
        set { if (Panel is { } panel) panel.TileList = value; }
    }

    private TileButtonsPanel? Panel => _panel ??= GameObject.GetComponent<TileButtonsPanel>();
}
