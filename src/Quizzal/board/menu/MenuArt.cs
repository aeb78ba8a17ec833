using Engine;

namespace Quizzal.Board.Menu;

/// <summary>The menu's icons under "Images/Menu" (drawn by tools/MenuArt): white shapes, tinted where they are used.</summary>
public static class MenuArt
{
    public const string Folder = "Images/Menu/";

    public static Sprite? Picture(string name) => Resources.Load<Sprite>(Folder + name);
}
