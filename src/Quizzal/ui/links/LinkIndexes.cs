namespace Quizzal.UI.Links;

/// <summary>One link of a hyperlink text: the character positions it covers in the laid-out string, and its address.</summary>
public sealed class LinkIndexes
{
    public List<int> index = new();
    public string link = "";
}
