namespace Quizzal.Services.Seams;

public interface IShare : IGameService
{
    /// <summary>Shares a screenshot of the screen; <paramref name="callback"/> runs once the share has started.</summary>
    void ShareScreenshot(Action? callback);
}
