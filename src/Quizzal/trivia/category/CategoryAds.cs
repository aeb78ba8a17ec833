using Engine;

namespace Quizzal.Trivia.Category;

/// <summary>The picker's doorway to the banner ad. No ad framework runs on this build: no banner is ever shown.</summary>
public static class CategoryAds
{
    public static bool Banner_Shown() => false;

    public static void Banner_Hide() => EngineLog.Info("CategoriesPopUp: banner hide (no banner on this build)");

    public static void Banner_Show() => EngineLog.Info("CategoriesPopUp: banner show (no banner on this build)");
}
