namespace Quizzal.Framework.Services;

/// <summary>The main menu's controller, as the game flow sees it.</summary>
public interface IMenu : IGameService
{
    /// <summary>Whether the menu scene has its menu controller.</summary>
    bool MenuControllerExists();
}
