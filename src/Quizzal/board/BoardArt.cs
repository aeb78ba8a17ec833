using Engine;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Board;

/// <summary>The board's pictures under "Images/Board" (drawn by tools/BoardArt).</summary>
public static class BoardArt
{
    public const string Folder = "Images/Board/";

    /// <summary>Page backgrounds per orientation; pages take them in turn.</summary>
    public const int PageDesigns = 5;

    public static Sprite? Picture(string name) => Resources.Load<Sprite>(Folder + name);

    public static Sprite? PageBackground(int pageIndex, bool landscape) =>
        Picture((landscape ? "page_landscape_" : "page_portrait_") + (pageIndex % PageDesigns + 1));

    private static Sprite? _line;

    /// <summary>A soft band for the path line: white, its edges fading across the line.</summary>
    public static Sprite LineSprite => _line ??= MakeLine();

    internal static void ResetRun() => _line = null;

    private static Sprite MakeLine()
    {
        const int width = 8, height = 32;
        var texture = new Texture(width, height) { Name = "Path line" };
        for (int y = 0; y < height; y++)
        {
            float across = MathF.Abs((y + 0.5f) / height * 2f - 1f);
            float alpha = Math.Clamp((1f - across) * 4f, 0f, 1f);
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, ColorF.White.WithAlpha(alpha));
        }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>The state mark of a played level or question; none below <see cref="LevelStateEnum.Completed"/>.</summary>
    public static Sprite? StateMark(LevelStateEnum state) => state switch
    {
        LevelStateEnum.Completed => Picture("mark_completed"),
        LevelStateEnum.CompletedWithRetries => Picture("mark_retry"),
        LevelStateEnum.CompletedWithErrors => Picture("mark_errors"),
        _ => null,
    };
}
