namespace Quizzal.Services.Share;

/// <summary>Where a text share comes from.</summary>
public enum SHARE_SCREENS
{
    NEW_LEVEL = 0,
    SETTINGS = 1,
    SHOP = 2,
    TUTORIAL = 3,
}
