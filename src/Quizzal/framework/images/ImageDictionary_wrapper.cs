namespace Quizzal.Framework.Images;

/// <summary>A named picture table, for the authoring tools.</summary>
[Serializable]
public class ImageDictionary_wrapper
{
    public string Alias = "New ImageDicctionary";
    public ImageSerDic Dictionary = new();
}
