using Engine;

namespace Quizzal.Framework.Extensions;

/// <summary>Random picks that tolerate an empty list, as the sound system needs for optional clip lists.</summary>
public static class MusicExtensions
{
    /// <summary>A random element, drawn once; an empty list gives the default without drawing, so a seeded sequence is untouched.</summary>
    public static T? RandomItem<T>(IList<T> list) => list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];
}
