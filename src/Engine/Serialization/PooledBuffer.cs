using System.Buffers;

namespace Engine.Serialization;

/// <summary>
/// A growing byte buffer on arrays rented from the shared pool, for texts written again and again (a save of a
/// few megabytes would otherwise put new large arrays on the heap each time, and each of those costs a full
/// collection). Whoever holds it disposes it once, which hands the array back; after that it must not be used.
/// </summary>
public sealed class PooledBuffer : IBufferWriter<byte>, IDisposable
{
    private const int InitialSize = 64 * 1024;

    private byte[] _array;
    private int _written;

    public PooledBuffer()
        : this(InitialSize)
    {
    }

    /// <summary>A buffer that holds at least <paramref name="size"/> bytes before it grows.</summary>
    public PooledBuffer(int size) => _array = ArrayPool<byte>.Shared.Rent(Math.Max(size, InitialSize));

    public ReadOnlySpan<byte> WrittenSpan => _array.AsSpan(0, _written);

    public ReadOnlyMemory<byte> WrittenMemory => _array.AsMemory(0, _written);

    public int WrittenCount => _written;

    public void Advance(int count)
    {
        if (count < 0 || _written + count > _array.Length) throw new ArgumentOutOfRangeException(nameof(count));
        _written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return _array.AsMemory(_written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return _array.AsSpan(_written);
    }

    private void Ensure(int sizeHint)
    {
        ObjectDisposedException.ThrowIf(_array.Length == 0, this);
        int needed = Math.Max(sizeHint, 1);
        if (_array.Length - _written >= needed) return;
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_array.Length * 2, _written + needed));
        _array.AsSpan(0, _written).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(_array);
        _array = bigger;
    }

    public void Dispose()
    {
        if (_array.Length == 0) return;
        ArrayPool<byte>.Shared.Return(_array);
        _array = [];
        _written = 0;
    }
}
