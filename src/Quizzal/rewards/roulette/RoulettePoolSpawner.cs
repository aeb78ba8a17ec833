using Engine;
using Quizzal.Framework.Logging;

namespace Quizzal.Rewards;

/// <summary>
/// The wheel's slice pieces, pooled by key and reused from one showing to the next: backgrounds by tier ("T1".."T3",
/// "TD" for a discount), and by reward kind the background's overlay (a hint's name), the icon with its amount, and
/// the second label.
/// </summary>
public class RoulettePoolSpawner : Component
{
    public Transform? TransformToSpawnTo;

    /// <summary>How a new piece is built, by its key.</summary>
    public Func<string, Transform, RouletteSlate?>? MakeBack;
    public Func<string, Transform, RouletteSlate?>? MakeBackText;
    public Func<string, Transform, RouletteSlate_Text?>? MakeFront;
    public Func<string, Transform, RouletteSlate_Text?>? MakeFrontText;

    private readonly Dictionary<string, List<RouletteSlate>> _back = new();
    private readonly Dictionary<string, List<RouletteSlate>> _backText = new();
    private readonly Dictionary<string, List<RouletteSlate_Text>> _front = new();
    private readonly Dictionary<string, List<RouletteSlate_Text>> _frontText = new();

    public RouletteSlate? GiveMeBack(string key) => Give(_back, key, MakeBack, "RoulettePoolSpawner: No puedo dar un Slate Back de Tier: ");

    public RouletteSlate? GiveMeBack_Text(string key) => Give(_backText, key, MakeBackText, "RoulettePoolSpawner: No puedo dar un Slate Back Text de Tier: ");

    public RouletteSlate_Text? GiveMeFront(string key) => Give(_front, key, MakeFront, "RoulettePoolSpawner: No puedo dar un Slate Front de Tier: ");

    public RouletteSlate_Text? GiveMeFront_Text(string key) => Give(_frontText, key, MakeFrontText, "RoulettePoolSpawner: No puedo dar un Slate Front de Tier: ");

    /// <summary>The pieces handed out now, of all four pools.</summary>
    public IEnumerable<Component> ActivePieces =>
        _back.Values.Concat(_backText.Values).SelectMany(pool => pool).Cast<Component>()
            .Concat(_front.Values.Concat(_frontText.Values).SelectMany(pool => pool))
            .Where(piece => piece.GameObject.ActiveSelf);

    public void RemoveAll()
    {
        foreach (var piece in _back.Values.Concat(_backText.Values).SelectMany(pool => pool)) piece.GameObject.SetActive(false);
        foreach (var piece in _front.Values.Concat(_frontText.Values).SelectMany(pool => pool)) piece.GameObject.SetActive(false);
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
