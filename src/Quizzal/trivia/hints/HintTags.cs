namespace Quizzal.Trivia.Hints;

/// <summary>The hint keys: hint types, unlock keys and free-use keys, and the hints' picture names.</summary>
public static class HintTags
{
    public const string HINT_50PERC = "Hint50Perc";
    public const string HINT_PUBLIC = "HintPublic";
    public const string HINT_DISCARD = "HintDiscard";
    public const string HINT_SHARE = "HintShare";
    public const string HINT_PUBLIC_SPRITE = "pistaPublico";
    public const string HINT_DISCARD_SPRITE = "pistaBomba";
    public const string HINT_SHARE_SPRITE = "HintShare";
}
