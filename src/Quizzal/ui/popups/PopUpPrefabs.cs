using Engine;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The code-built templates the pop-up system makes its objects from, by name: the pool, the standard dialog
/// templates that <see cref="PopUpPrefab.Prefab"/> names, and the advanced pop-ups by alias. A feature registers
/// its pop-up's template from its own start-up hook (before the first scene), so the pop-up exists once the module
/// "PopUps" has started.
/// </summary>
public static class PopUpPrefabs
{
    private static readonly Dictionary<string, Prefab> Named = WithBuiltIns(new(StringComparer.Ordinal));
    private static readonly Dictionary<string, Prefab> Advanced = new(StringComparer.Ordinal);
    private static readonly List<string> AdvancedOrder = new();

    /// <summary>Registers (or replaces) the template called <paramref name="name"/>.</summary>
    public static void Register(string name, Prefab template) => Named[name] = template;

    public static Prefab? Find(string? name) => name is not null && Named.TryGetValue(name, out var t) ? t : null;

    /// <summary>Registers (or replaces) the template of the advanced pop-up shown under <paramref name="alias"/>.</summary>
    public static void RegisterAdvanced(string alias, Prefab template)
    {
        if (!Advanced.ContainsKey(alias)) AdvancedOrder.Add(alias);
        Advanced[alias] = template;
    }

    public static Prefab? FindAdvanced(string? alias) => alias is not null && Advanced.TryGetValue(alias, out var t) ? t : null;

    /// <summary>The aliases with an advanced template, in registration order.</summary>
    public static IReadOnlyList<string> AdvancedAliases => AdvancedOrder;

    /// <summary>Each run starts with the built-in templates only; features register theirs again.</summary>
    internal static void ResetRun()
    {
        Named.Clear();
        WithBuiltIns(Named);
        Advanced.Clear();
        AdvancedOrder.Clear();
    }

    private static Dictionary<string, Prefab> WithBuiltIns(Dictionary<string, Prefab> named)
    {
        named[PopUp_Template.PoolPrefabName] = PopUpPoolPrefab.Prefab;
        named[PopUpPrefab.DefaultPrefabName] = Dialogs.PopUpObjectPrefab.Prefab;
        return named;
    }
}
