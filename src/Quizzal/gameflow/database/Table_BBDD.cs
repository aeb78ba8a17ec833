namespace Quizzal.GameFlow.Database;

/// <summary>Base of the question database's tables.</summary>
[Serializable]
public abstract class Table_BBDD
{
    public string Table_Name = "";

    /// <summary>Names the table; answers the same table.</summary>
    public Table_BBDD init(string name)
    {
        Table_Name = name;
        return this;
    }
}
