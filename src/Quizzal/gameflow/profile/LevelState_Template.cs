namespace Quizzal.GameFlow.Profiles;

/// <summary>The framework's part of a board level: its index in its tile, its result and its state.</summary>
[Serializable]
public class LevelState_Template
{
    /// <summary>Index inside the tile, from 0; row r holds the levels 3r, 3r+1 and 3r+2.</summary>
    public int Level_ID;

    public float Beated;
    public LevelStateEnum State = LevelStateEnum.Locked;

    public LevelState_Template()
    {
    }

    public LevelState_Template(int id, LevelStateEnum state, float beated)
    {
        Level_ID = id;
        State = state;
        Beated = beated;
    }
}
