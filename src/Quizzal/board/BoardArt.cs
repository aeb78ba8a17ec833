using Engine;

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

    /// <summary>The state mark of a played level or question; none below <see cref="LevelStateEnum.Completed"/>.</summary>
    public static Sprite? StateMark(LevelStateEnum state) => state switch
    {
        LevelStateEnum.Completed => Picture("mark_completed"),
        LevelStateEnum.CompletedWithRetries => Picture("mark_retry"),
        LevelStateEnum.CompletedWithErrors => Picture("mark_errors"),
        _ => null,
    };
}
