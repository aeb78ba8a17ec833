namespace Quizzal.GameFlow.Scenes;

/// <summary>The game's scenes by build index: a scene change by index looks the scene's name up here.</summary>
public static class SceneOrder
{
    /// <summary>The scenes by build index, the order the game was built in; a change by index looks its name up here.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = new[]
    {
        "Splash", "LoadingScene", "Menu", "Game", "LevelsMenu", "IAPMarket", "LocalGame", "MatchGame", "MapLevelsGame",
    };

    /// <summary>The name of the scene under <paramref name="buildIndex"/>; none outside the list.</summary>
    public static string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < BuildOrder.Count ? BuildOrder[buildIndex] : null;
}
