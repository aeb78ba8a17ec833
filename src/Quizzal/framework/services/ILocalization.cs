namespace Quizzal.Framework.Services;

/// <summary>The game's texts as the game flow reaches them: their start and the language they are in.</summary>
public interface ILocalization : IGameService
{
    /// <summary>Loads the texts of the selected language; <paramref name="done"/> runs once they are ready.</summary>
    void Initialize(Action? done);

    /// <summary>The short code of the selected language ("en", "es"), or "" when it has none.</summary>
    string SelectedLanguageCode { get; }
}
