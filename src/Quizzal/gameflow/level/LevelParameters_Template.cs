namespace Quizzal.GameFlow.Level;

/// <summary>The framework's part of a level: its number, the scene that plays it and the tile that holds it.</summary>
[Serializable]
public class LevelParameters_Template
{
    public const string DefaultSceneName = "Game";

    /// <summary>
    /// The level's key in the question database's level table: its play position in normal mode, its position
    /// in the category in category mode. 0 marks a drawn question that counts as no numbered level.
    /// </summary>
    public int ID;

    public string SceneName = DefaultSceneName;

    /// <summary>The tile that holds the level; set only by the constructors that take it.</summary>
    public int ParentLevel;

    public LevelParameters_Template()
    {
    }

    public LevelParameters_Template(int id, string sceneName, int parentLevel)
    {
        ID = id;
        SceneName = sceneName;
        ParentLevel = parentLevel;
    }

    public LevelParameters_Template(LevelParameters_Template other)
    {
        ID = other.ID;
        SceneName = other.SceneName;
        ParentLevel = other.ParentLevel;
    }
}
