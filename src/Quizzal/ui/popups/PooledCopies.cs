using Engine;

namespace Quizzal.UI.PopUps;

/// <summary>How the dialog and toast pools make their copies: counted and named per alias, under the pool object.</summary>
public static class PooledCopies
{
    /// <summary>
    /// Raises the alias's count in <paramref name="made"/>, builds the template under <paramref name="parent"/>, names
    /// the copy from the raised count and answers its <typeparamref name="T"/> (none when it has none).
    /// </summary>
    public static T? Spawn<T>(Dictionary<string, int> made, string alias, Prefab? template, Transform? parent, Func<int, string> name)
        where T : Component
    {
        int count = (made.TryGetValue(alias, out var before) ? before : 0) + 1;
        made[alias] = count;
        if (template is null) return null;
        var copy = template.Instantiate(parent);
        copy.Name = name(count);
        return copy.GetComponent<T>();
    }

    /// <summary>Makes <paramref name="count"/> copies one after the other; a copy without its component ends the making.</summary>
    public static List<T> Make<T>(int count, Func<T?> spawn, Action onMissing) where T : class
    {
        var copies = new List<T>();
        for (int n = 0; n < count; n++)
        {
            if (spawn() is not { } copy)
            {
                onMissing();
                break;
            }
            copies.Add(copy);
        }
        return copies;
    }
}
