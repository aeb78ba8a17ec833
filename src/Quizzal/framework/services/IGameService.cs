namespace Quizzal.Framework.Services;

/// <summary>A service the game reaches through the run's services object.</summary>
public interface IGameService
{
    /// <summary>False while only the stand-in serves (the service has not started): a button for it can hide or disable itself.</summary>
    bool IsAvailable { get; }
}
