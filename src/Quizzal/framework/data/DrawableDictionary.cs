namespace Quizzal.Framework.Data;

/// <summary>Common base of every serializable dictionary, so tools and inspectors can find them all by one type.</summary>
[Serializable]
public abstract class DrawableDictionary
{
    protected DrawableDictionary()
    {
    }
}
