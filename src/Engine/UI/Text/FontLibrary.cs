namespace Engine.UI;

internal static class FontLibrary
{
    public static void Reset() { }
}
