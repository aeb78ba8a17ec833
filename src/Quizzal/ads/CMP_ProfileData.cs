namespace Quizzal.Ads;

/// <summary>The consent answers kept in the player's profile.</summary>
[Serializable]
public class CMP_ProfileData
{
    public List<CMP_Response>? responses = new();

    /// <summary>Position of the current answer in <see cref="responses"/>, or -1 for none.</summary>
    public int currentResponseIndex = -1;

    public List<CMP_Response> Responses => responses ??= new List<CMP_Response>();
}
