using Quizzal.Framework.Data;

namespace Quizzal.Tests.Data;

public enum Shade { None = 0, Dark = 2 }

public sealed class CountDictionary : SerializableDictionary<string, int>
{
}

public class SampleEntry
{
    public int Id;
    public Shade Shade;
    public List<string> Tags = new();
}

/// <summary>A small saved record with every kind of field the game's records use.</summary>
public sealed class SampleSave : Data<SampleSave>
{
    public const string File = "SampleFile.dat";

    public string Name = "";
    public Shade Shade;
    public List<SampleEntry> Entries = new();
    public CountDictionary Counts = new();

    public SampleSave()
    {
    }

    public SampleSave(bool saveable) : base(saveable)
    {
    }

    public override string SAVE_FILE => File;
}
