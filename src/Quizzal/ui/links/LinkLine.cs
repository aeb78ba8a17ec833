using Engine.UI;

namespace Quizzal.UI.Links;

/// <summary>One stretch of a text line to underline: its characters, the link they open and the font size there.</summary>
public sealed class LinkLine
{
    public List<CharInfo> chars = new();
    public string link = "";
    public int Size;

    /// <summary>Position of the first character in the laid-out string; -1 while empty.</summary>
    public int firstIndex = -1;
}
