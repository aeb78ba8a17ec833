using Quizzal.Framework.Data;

namespace Quizzal.Framework.Images;

/// <summary>Picture key to the resource name of its picture ("Images/Rewards/coin").</summary>
[Serializable]
public class ImageSerDic : SerializableDictionary<string, string>
{
    /// <summary>Kept for the authoring tools' view only.</summary>
    public bool unfolded;
}
