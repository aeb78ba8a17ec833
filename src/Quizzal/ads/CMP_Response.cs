namespace Quizzal.Ads;

/// <summary>One consent answer, copied by value.</summary>
[Serializable]
public struct CMP_Response
{
    /// <summary>The rule's alias.</summary>
    public string alias;

    /// <summary>The button chosen, 1 to 3; 0 when the rule does not apply.</summary>
    public int response;

    public string regionApplied;
    public string userRegion;
    public bool isPermanent;

    /// <summary>Made in this run; never stored.</summary>
    [NonSerialized] public bool isNew;
}
