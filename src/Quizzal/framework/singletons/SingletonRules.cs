using Engine;

namespace Quizzal.Framework.Singletons;

/// <summary>The look-up and keep-the-first rules the single-instance components share.</summary>
public static class SingletonRules
{
    /// <summary>
    /// The cached instance; when there is none, or its object was destroyed, the first active one among the loaded
    /// scenes, which is then cached (and may be none).
    /// </summary>
    public static T? Resolve<T>(ref T? cached) where T : Component
    {
        if (cached is null || !cached.IsAlive) cached = GameObject.FindObjectOfType<T>();
        return cached;
    }

    /// <summary>
    /// Keeps the first instance: <paramref name="self"/> becomes it when there is no other (the look-up may find
    /// <paramref name="self"/>, which then keeps itself) and survives scene changes; a later copy destroys its
    /// whole object. Answers whether <paramref name="self"/> was kept.
    /// </summary>
    public static bool KeepFirst<T>(T self, ref T? cached) where T : Component
    {
        var found = Resolve(ref cached);
        if (found is not null && found != self)
        {
            GameObject.Destroy(self.GameObject);
            return false;
        }
        cached = self;
        GameObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
