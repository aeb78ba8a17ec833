namespace Engine;

/// <summary>The bytes of a TrueType font loaded by name.</summary>
public sealed class FontFile(string name, byte[] bytes)
{
    /// <summary>The file extensions a font is found under, in the order they are looked for.</summary>
    internal static readonly string[] Extensions = { ".ttf", ".otf" };

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
}
