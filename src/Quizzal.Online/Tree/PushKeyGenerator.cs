using System.Security.Cryptography;

namespace Quizzal.Online.Tree;

/// <summary>
/// Push keys: 20 characters, 8 of the time in milliseconds then 12 random ones, over an alphabet in ordinal order,
/// so keys sort in the order they were made. Two keys in the same millisecond reuse the random part plus one.
/// </summary>
public sealed class PushKeyGenerator
{
    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private readonly object _gate = new();
    private readonly Func<long> _nowMilliseconds;
    private readonly int[] _random = new int[12];
    private long _lastTime = -1;

    public PushKeyGenerator(Func<long>? nowMilliseconds = null) =>
        _nowMilliseconds = nowMilliseconds ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    public string Next()
    {
        lock (_gate)
        {
            // A clock that steps back must not make an earlier-sorting key.
            long now = Math.Max(_nowMilliseconds(), _lastTime);
            bool sameTime = now == _lastTime;
            if (sameTime && !Increment()) now++;
            else if (!sameTime) for (int i = 0; i < _random.Length; i++) _random[i] = RandomNumberGenerator.GetInt32(Alphabet.Length);
            _lastTime = now;

            var key = new char[20];
            for (int i = 7; i >= 0; i--, now /= Alphabet.Length) key[i] = Alphabet[(int)(now % Alphabet.Length)];
            for (int i = 0; i < 12; i++) key[8 + i] = Alphabet[_random[i]];
            return new string(key);
        }
    }

    // False when the random part ran over, so the key moves on to the next millisecond.
    private bool Increment()
    {
        int i = _random.Length - 1;
        for (; i >= 0 && _random[i] == Alphabet.Length - 1; i--) _random[i] = 0;
        if (i < 0) return false;
        _random[i]++;
        return true;
    }
}
