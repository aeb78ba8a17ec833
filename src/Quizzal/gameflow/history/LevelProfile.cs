using Quizzal.GameFlow.Level;

namespace Quizzal.GameFlow.History;

/// <summary>The game's level-history record.</summary>
[Serializable]
public class LevelProfile : LevelProfile_Template
{
    public LevelProfile()
    {
    }

    public LevelProfile(float beated, LevelParameters parameters, int level, int tile) : base(beated, parameters, level, tile)
    {
    }

    public LevelProfile(LevelSession session) : base(session)
    {
    }

    public LevelProfile(LevelProfile other) : base(other)
    {
    }
}
