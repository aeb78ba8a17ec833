using Engine;
using Quizzal.Framework.Logging;

namespace Quizzal.Rewards;

/// <summary>
/// The wheel's slice pieces, pooled by key (a tier key "T1".."T3" or "TD" for backgrounds, a reward kind for the
/// icons) and reused from one showing to the next.
/// </summary>
public class RoulettePoolSpawner : Component
{
    public Transform? TransformToSpawnTo;

    /// <summary>How a new piece is built, by its key.</summary>
    public Func<string, Transform, RouletteSlate?>? MakeBack;
    public Func<string, Transform, RouletteSlate_Text?>? MakeFront;

    private readonly Dictionary<string, List<RouletteSlate>> _back = new();
    private readonly Dictionary<string, List<RouletteSlate_Text>> _front = new();

    public RouletteSlate? GiveMeBack(string key) => Give(_back, key, MakeBack, "RoulettePoolSpawner: No puedo dar un Slate Back de Tier: ");

    public RouletteSlate_Text? GiveMeFront(string key) => Give(_front, key, MakeFront, "RoulettePoolSpawner: No puedo dar un Slate Front de Tier: ");

    public void RemoveAll()
    {
        foreach (var piece in _back.Values.SelectMany(pool => pool)) piece.GameObject.SetActive(false);
        foreach (var piece in _front.Values.SelectMany(pool => pool)) piece.GameObject.SetActive(false);
    }

    private T? Give<T>(Dictionary<string, List<T>> pools, string key, Func<string, Transform, T?>? make, string error) where T : Component
    {
        if (!pools.TryGetValue(key, out var pool)) pools[key] = pool = new List<T>();
        var piece = pool.FirstOrDefault(p => !p.GameObject.ActiveSelf);
        if (piece is null)
        {
            piece = make?.Invoke(key, TransformToSpawnTo ?? Transform);
            if (piece is null)
            {
                Trace.LogError(error + key);
                return null;
            }
            pool.Add(piece);
        }
        piece.GameObject.SetActive(true);
        return piece;
    }
}
