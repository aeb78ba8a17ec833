namespace Quizzal.Trivia.PopUps;

/// <summary>The new-level pop-up's badge share, through the share module.</summary>
public static class ShareSeam
{
    public static void DoShareBadget(string key, string prestige) => Services.Share.Share.DoShareBadget(key, prestige);
}
