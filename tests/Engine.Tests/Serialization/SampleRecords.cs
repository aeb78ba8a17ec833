using Engine.Serialization;

namespace Engine.Tests.Serialization;

public enum Tone { Low = 0, High = 7 }

public class BaseRecord
{
    public int Version = 3;
    [SerializeField] private long _stamp = -5;
    private int _hidden = 9;

    public long Stamp => _stamp;
    public int Hidden => _hidden;
    public void SetStamp(long stamp) => _stamp = stamp;
}

public class Item
{
    public string Name = "";
    public float Weight;
}

public class SampleRecord : BaseRecord
{
    public const int Constant = 1;
    public static int Shared = 2;
    public readonly int Fixed = 3;

    public string Title = "default";
    public bool Flag = true;
    public Tone Tone = Tone.High;
    public List<Item> Items = new();
    public int[] Numbers = [1, 2];
    public List<List<int>> Grid = new();
    [NonSerialized] public int Skipped = 4;
    public DateTime When = DateTime.MinValue;
    public Dictionary<string, int> Plain = new();
    public int Property { get; set; } = 6;
    [field: SerializeField] public int Backed { get; set; } = 8;
    public Item? Child;
}

public struct Pair
{
    public int A;
    public string B;
}

public class WithStruct
{
    public Pair Pair;
    public Pair[] Pairs = [];
    public int? Maybe;
    public object? Anything;
}

/// <summary>Keeps a log of its callbacks so tests can check their order across the graph.</summary>
public class Tracked : ISerializationCallbackReceiver
{
    [NonSerialized] public List<string>? Journal;
    public string Tag = "";
    public List<Tracked> Children = new();

    public void OnBeforeSerialize() => Journal?.Add("before " + Tag);
    public void OnAfterDeserialize() => Shared.Add("after " + Tag);

    public static List<string> Shared = new();
}

/// <summary>A map persisted as two arrays, rebuilt when read.</summary>
public class TwoArrayMap : ISerializationCallbackReceiver
{
    [NonSerialized] public Dictionary<string, int> Map = new();
    [SerializeField] private string[]? _keys;
    [SerializeField] private int[]? _values;

    public void OnBeforeSerialize()
    {
        _keys = Map.Keys.ToArray();
        _values = Map.Values.ToArray();
    }

    public void OnAfterDeserialize()
    {
        Map = new Dictionary<string, int>();
        for (int i = 0; i < (_keys?.Length ?? 0); i++) Map[_keys![i]] = _values![i];
        _keys = null;
        _values = null;
    }
}

public class Holder
{
    public TwoArrayMap Currency = new();
}
