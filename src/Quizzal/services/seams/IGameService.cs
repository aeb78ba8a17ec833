namespace Quizzal.Services.Seams;

/// <summary>A service the game reaches through <see cref="GameServices"/>.</summary>
public interface IGameService
{
    /// <summary>False while only the "not in the game yet" stand-in serves: a button for it can hide or disable itself.</summary>
    bool IsAvailable { get; }
}
