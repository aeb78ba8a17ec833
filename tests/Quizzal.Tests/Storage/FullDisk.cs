using Engine;

namespace Quizzal.Tests.Storage;

/// <summary>
/// A storage opener for a disk with no space left: files open, and every write fails as the system's would. Nothing
/// reaches the disk through it. <see cref="Writes"/> counts the attempts.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private readonly Func<string, FileMode, Stream> _previous = Application.OpenStorageFile;
    private int _writes;

    public FullDisk() => Application.OpenStorageFile = Open;

    public int Writes => Volatile.Read(ref _writes);

    private Stream Open(string path, FileMode mode) => new NoSpaceStream(this);

    public void Dispose() => Application.OpenStorageFile = _previous;

    private sealed class NoSpaceStream(FullDisk disk) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }

        public override void Write(byte[] buffer, int offset, int count) => Fail();
        public override void Write(ReadOnlySpan<byte> buffer) => Fail();
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        private void Fail()
        {
            Interlocked.Increment(ref disk._writes);
            throw new IOException("No space left on device");
        }
    }
}
