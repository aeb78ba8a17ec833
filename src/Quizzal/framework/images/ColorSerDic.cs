using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;

namespace Quizzal.Framework.Images;

/// <summary>Colour key to its colour.</summary>
[Serializable]
public class ColorSerDic : SerializableDictionary<string, Color>
{
    /// <summary>Kept for the authoring tools' view only.</summary>
    public bool unfolded;
}
