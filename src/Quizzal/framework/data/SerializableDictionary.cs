using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Serialization;

namespace Quizzal.Framework.Data;

/// <summary>
/// A dictionary that the record serializer can store: the live map is copied into the parallel arrays
/// "_keys" and "_values" just before writing and rebuilt from them just after reading. Entries keep the
/// order in which keys were first added (a key added after removals takes the place of the one removed last).
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : DrawableDictionary, IDictionary<TKey, TValue>, ISerializationCallbackReceiver
    where TKey : notnull
{
    [NonSerialized] protected Dictionary<TKey, TValue>? _dict;
    [SerializeField] private TKey[]? _keys;
    [SerializeField] private TValue[]? _values;

    public SerializableDictionary()
    {
    }

    /// <summary>Takes <paramref name="content"/> itself as the live map (no copy).</summary>
    protected SerializableDictionary(Dictionary<TKey, TValue>? content) => _dict = content;

    private Dictionary<TKey, TValue> Map => _dict ??= new Dictionary<TKey, TValue>();

    public TValue this[TKey key]
    {
        get => _dict is not null ? _dict[key] : throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");
        set => Map[key] = value;
    }

    public ICollection<TKey> Keys => Map.Keys;
    public ICollection<TValue> Values => Map.Values;
    public int Count => _dict?.Count ?? 0;
    public bool IsReadOnly => false;

    public bool ContainsKey(TKey key) => _dict is not null && _dict.ContainsKey(key);

    public void Add(TKey key, TValue value) => Map.Add(key, value);

    public bool Remove(TKey key) => _dict is not null && _dict.Remove(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_dict is not null) return _dict.TryGetValue(key, out value);
        value = default;
        return false;
    }

    public void Clear() => _dict?.Clear();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)Map).Add(item);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        _dict is not null && ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Contains(item);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (_dict is not null) ((ICollection<KeyValuePair<TKey, TValue>>)_dict).CopyTo(array, arrayIndex);
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        _dict is not null && ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Remove(item);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => Map.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Fills the two arrays from the map in entry order; an empty map leaves them absent (written as []). Arrays
    /// of the right length are filled again rather than made anew: a long history writes thousands of maps a save.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnBeforeSerialize()
    {
        if (_dict is not { Count: > 0 })
        {
            _keys = null;
            _values = null;
            return;
        }
        if (_keys?.Length != _dict.Count) _keys = new TKey[_dict.Count];
        // An array of a type derived from TValue's could not be written through a span: made anew.
        if (_values?.Length != _dict.Count || _values.GetType() != typeof(TValue[])) _values = new TValue[_dict.Count];
        // Through spans: storing into an array of a reference type checks each element's type, which reads the
        // element from memory, and a long history's answers lie scattered in it.
        Span<TKey> keys = _keys;
        Span<TValue> values = _values;
        int n = 0;
        foreach (var pair in _dict)
        {
            keys[n] = pair.Key;
            values[n] = pair.Value;
            n++;
        }
    }

    /// <summary>
    /// Rebuilds the map in the order of "_keys": a repeated key keeps its first place and its last value, a key
    /// without a value gets the default, values past the keys are dropped. Then both arrays are let go.
    /// </summary>
    public void OnAfterDeserialize()
    {
        if (_keys is not null && _values is not null)
        {
            if (_dict is not null) _dict.Clear();
            else _dict = new Dictionary<TKey, TValue>(_keys.Length);
            for (int i = 0; i < _keys.Length; i++)
            {
                // A null key cannot live in the map; a damaged file must not stop the rest from loading.
                if (_keys[i] is null) continue;
                _dict[_keys[i]] = i < _values.Length ? _values[i] : default!;
            }
        }
        _keys = null;
        _values = null;
    }
}
