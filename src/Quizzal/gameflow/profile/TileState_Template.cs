namespace Quizzal.GameFlow.Profiles;

/// <summary>The framework's part of a board tile: its number and its state.</summary>
[Serializable]
public class TileState_Template
{
    /// <summary>The tile number, from 1.</summary>
    public int ID;

    public TileStateEnum State = TileStateEnum.Locked;

    public TileState_Template()
    {
    }

    public TileState_Template(int id, TileStateEnum state)
    {
        ID = id;
        State = state;
    }
}
