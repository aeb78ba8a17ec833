namespace Engine;

/// <summary>The bytes of a TrueType font loaded by name.</summary>
public sealed class FontFile(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
}
