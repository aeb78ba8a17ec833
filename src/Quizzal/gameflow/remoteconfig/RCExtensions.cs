namespace Quizzal.GameFlow.RemoteConfig;

public static class RCExtensions
{
    /// <summary>The value of <paramref name="key"/>, added as a new one when missing; with no dictionary, a throw-away one is used.</summary>
    public static TValue GetOrCreate<TKey, TValue>(this Dictionary<TKey, TValue>? dic, TKey key) where TKey : notnull
    {
        dic ??= new Dictionary<TKey, TValue>();
        if (dic.TryGetValue(key, out var value)) return value;
        value = typeof(TValue).IsValueType ? default! : (TValue)Activator.CreateInstance(typeof(TValue), nonPublic: true)!;
        dic[key] = value;
        return value;
    }
}
