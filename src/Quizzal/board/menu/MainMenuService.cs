using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Board.Menu;

/// <summary>The main menu as the game flow sees it.</summary>
public sealed class MainMenuService : IMenu
{
    public bool IsAvailable => true;

    public bool MenuControllerExists() => MenuController_Template.i is not null;
}
