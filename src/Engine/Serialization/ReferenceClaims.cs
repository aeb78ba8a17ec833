using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Serialization;

/// <summary>
/// Objects claimed by the threads that write one long list together: the first thread to claim an object may run
/// its callback and read it, any other finds it taken. Open addressing over a pooled array, claimed with one
/// compare-and-swap and never let go before the whole set is; a set too full to take an object answers that it is
/// taken, which only leaves the record to the writing thread. The slots of the last set are kept for the next one.
/// </summary>
internal sealed class ReferenceClaims : IDisposable
{
    /// <summary>Slots made for each record of the list: a history's record and its answers' map claim one each.</summary>
    public const int SlotsPerRecord = 4;

    /// <summary>Slots looked at before a full set gives up.</summary>
    private const int MaxProbes = 64;

    private static object?[]? _spare;

    private readonly object?[] _slots;
    private readonly int _mask;
    private readonly int _shift;

    public ReferenceClaims(int expected)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(expected, 64));
        var spare = Interlocked.Exchange(ref _spare, null);
        // A kept array may be longer: only the first power of two is used, and it was cleared when let go.
        _slots = spare is not null && spare.Length >= size ? spare : new object?[size];
        _mask = size - 1;
        _shift = 32 - BitOperations.Log2((uint)size);
    }

    /// <summary>Claims <paramref name="item"/> for the calling thread; false when it was claimed before, by any thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryClaim(object item)
    {
        // Fibonacci hashing spreads the identity hash over the whole table.
        int slot = (int)(((uint)RuntimeHelpers.GetHashCode(item) * 2654435769u) >> _shift) & _mask;
        for (int probe = 0; probe < MaxProbes; probe++, slot = (slot + 1) & _mask)
        {
            var held = Volatile.Read(ref _slots[slot]) ?? Interlocked.CompareExchange(ref _slots[slot], item, null);
            if (held is null) return true;
            if (ReferenceEquals(held, item)) return false;
        }
        return false;
    }

    public void Dispose()
    {
        // Cleared, so that no claimed record is kept alive; a longer spare is kept rather than a shorter one.
        Array.Clear(_slots, 0, _mask + 1);
        var spare = Volatile.Read(ref _spare);
        if (spare is null || spare.Length < _slots.Length) Interlocked.CompareExchange(ref _spare, _slots, spare);
    }
}
