namespace Quizzal.Services.Seams;

public sealed class NotInGameYetMenu() : NotInGameYet("Main menu"), IMenu
{
    public bool MenuControllerExists()
    {
        Note("menu controller");
        return false;
    }
}
