namespace Quizzal.Board.Tiles;

/// <summary>A tile of the levels path was tapped.</summary>
public delegate void TileMenuButtonClickedHandler(int tileNumber);
