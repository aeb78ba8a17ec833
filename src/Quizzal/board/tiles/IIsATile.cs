using Engine;

namespace Quizzal.Board.Tiles;

/// <summary>Something that stands on the levels path as a numbered tile.</summary>
public interface IIsATile
{
    GameObject gameObject { get; }
    Transform transform { get; }

    /// <summary>Numbers a tile laid out ahead of play; nothing at run time.</summary>
    void Initialize_Editor(int tileNumber, bool Force);

    int myTileNumber { get; }
}
