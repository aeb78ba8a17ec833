using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;

namespace Quizzal.GameFlow.Quiz;

/// <summary>The keys under which the profile records what the player has unlocked, with their pictures and colours.</summary>
public static class UnlockedTags
{
    public const string UNLOCK_ROULETTE = "Roulette";
    public const string UNLOCK_VERSUS = "1vs1";
    public const string UNLOCK_TOURNAMENTS = "Tournaments";
    public const string UNLOCK_QUESTS = "Quests";
    public const string UNLOCK_LEADERBOARD = "Leaderboard";
    public const string UNLOCK_BOOST_EXP = "BoostExp";

    /// <summary>The category mode as a whole (its card on the menu); single categories open under <see cref="UNLOCK_CATEGORY"/>.</summary>
    public const string UNLOCK_CATEGORIES = "Categories";

    /// <summary>Followed by a category's number in decimal.</summary>
    public const string UNLOCK_CATEGORY = "Category_";

    public const string UNLOCK_CATEGORY_0 = "Category_0";
    public const string UNLOCK_CATEGORY_1 = "Category_1";
    public const string UNLOCK_CATEGORY_2 = "Category_2";
    public const string UNLOCK_CATEGORY_3 = "Category_3";
    public const string UNLOCK_LEVELS_MAP = "LevelsMap";
    public const string UNLOCK_BOARD = "Board";

    public const string UNLOCK_ROULETTE_SPRITE_ID = "RouletteUnlock";
    public const string UNLOCK_VERSUS_SPRITE_ID = "IconVersus";
    public const string UNLOCK_TOURNAMENTS_SPRITE_ID = "IconTournaments";
    public const string UNLOCK_BOOST_EXP_SPRITE_ID = "HintBoost";
    public const string UNLOCK_BOOST_EXP_ON_SPRITE_ID = "HintBoostOn";
    public const string UNLOCK_BOOST_EXP_ROCKET_SPRITE_ID = "Booster";
    public const string UNLOCK_LEADERBOARD_SPRITE_ID = "IconLeaderboard";
    public const string UNLOCK_QUESTS_SPRITE_ID = "IconQuests";
    public const string UNLOCK_CATEGORY_SPRITE_ID = "categoryback";
    public const string UNLOCK_LEVELS_MAP_SPRITE_ID = "LevelBG";
    public const string UNLOCK_BOARD_SPRITE_ID = "miniStar";
    /// <summary>The menu's categories icon, drawn inside the category frame.</summary>
    public const string UNLOCK_CATEGORIES_ICON_ID = "Menu/categories";
    public const string DEFAULT_COLOR = "default";

    /// <summary>The image-dictionary key of an unlock key's picture; any other key stands for itself.</summary>
    public static string GetUnlockImageKey(string unlockKey) => unlockKey switch
    {
        UNLOCK_QUESTS => UNLOCK_QUESTS_SPRITE_ID,
        UNLOCK_LEVELS_MAP => UNLOCK_LEVELS_MAP_SPRITE_ID,
        UNLOCK_TOURNAMENTS => UNLOCK_TOURNAMENTS_SPRITE_ID,
        UNLOCK_BOOST_EXP => UNLOCK_BOOST_EXP_SPRITE_ID,
        "HintShare" => "HintShare",
        "HintDiscard" => "pistaBomba",
        "HintPublic" => "pistaPublico",
        UNLOCK_BOARD => UNLOCK_BOARD_SPRITE_ID,
        UNLOCK_LEADERBOARD => UNLOCK_LEADERBOARD_SPRITE_ID,
        UNLOCK_VERSUS => UNLOCK_VERSUS_SPRITE_ID,
        UNLOCK_ROULETTE => UNLOCK_ROULETTE_SPRITE_ID,
        UNLOCK_CATEGORIES => UNLOCK_CATEGORY_SPRITE_ID,
        _ when unlockKey.StartsWith(UNLOCK_CATEGORY, StringComparison.Ordinal) => UNLOCK_CATEGORY_SPRITE_ID,
        _ => unlockKey,
    };

    /// <summary>Whether the key's picture is the category frame with an icon inside: a category, or the category mode.</summary>
    public static bool HasFramedIcon(string? unlockKey) =>
        unlockKey is not null && (unlockKey == UNLOCK_CATEGORIES || unlockKey.StartsWith(UNLOCK_CATEGORY, StringComparison.Ordinal));

    /// <summary>The icon inside the frame of a key that is no single category (the category mode); null for any other key.</summary>
    public static Sprite? GetFramedIcon(string unlockKey) =>
        unlockKey == UNLOCK_CATEGORIES ? ImageDictionary.GetImage(UNLOCK_CATEGORIES_ICON_ID) : null;

    public static Sprite? GetUnlockImage(string unlockKey) => ImageDictionary.GetImage(GetUnlockImageKey(unlockKey));

    /// <summary>The colour of the boost and the three hints; "default" for every other key.</summary>
    public static Color GetUnlockColor(string unlockKey) => ImageDictionary.GetColor(unlockKey switch
    {
        UNLOCK_BOOST_EXP or "HintShare" or "HintDiscard" or "HintPublic" => unlockKey,
        _ => DEFAULT_COLOR,
    });
}
