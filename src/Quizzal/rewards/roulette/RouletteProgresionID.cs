namespace Quizzal.Rewards;

/// <summary>The identifier of a progression entry; nothing reads it beyond the data itself.</summary>
[Serializable]
public class RouletteProgresionID
{
    public string language = "";
    public int id;
}
