namespace Quizzal.Framework.Services;

/// <summary>The screens the game's text is shared from; the share event names them.</summary>
public enum SHARE_SCREENS
{
    NEW_LEVEL = 0,
    SETTINGS = 1,
    SHOP = 2,
    TUTORIAL = 3,
}
