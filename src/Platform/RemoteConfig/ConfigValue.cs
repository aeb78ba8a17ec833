using System.Globalization;
using System.Text;

namespace Platform.RemoteConfig;

/// <summary>
/// One remote-configuration value: always kept as text, read in the other forms on demand. The readers throw a
/// <see cref="FormatException"/> for a text that is not of their kind, as the phone backend's do.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] TrueWords = ["1", "true", "t", "yes", "y", "on"];
    private static readonly string[] FalseWords = ["0", "false", "f", "no", "n", "off", ""];

    public ConfigValue(string? text, ValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public string StringValue { get; }
    public ValueSource Source { get; }

    public IEnumerable<byte> Data => ByteArrayValue;

    public byte[] ByteArrayValue => Encoding.UTF8.GetBytes(StringValue);

    public bool BooleanValue
    {
        get
        {
            string word = StringValue.Trim().ToLowerInvariant();
            if (TrueWords.Contains(word)) return true;
            if (FalseWords.Contains(word)) return false;
            throw new FormatException($"\"{StringValue}\" is not a boolean.");
        }
    }

    public double DoubleValue => double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);

    public long LongValue => long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
