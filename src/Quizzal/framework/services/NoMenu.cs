namespace Quizzal.Framework.Services;

/// <summary>A run without the main menu: there is never a menu controller.</summary>
public sealed class NoMenu : IMenu
{
    public bool IsAvailable => false;

    public bool MenuControllerExists() => false;
}
