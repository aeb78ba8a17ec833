namespace Platform.Ads;

/// <summary>
/// One house ad: a poster the game draws. <see cref="TitleKey"/> and <see cref="BodyKey"/> are localization keys of
/// the game; <see cref="Category"/> names one of the game's categories for a category poster, empty for a game tip.
/// </summary>
public sealed record HouseAdCreative(string Id, string TitleKey, string BodyKey, int Category)
{
    /// <summary>A category poster is chosen for the player (a category the player has not got), so it is a personalised ad.</summary>
    public bool Personalised => Category != 0;
}
