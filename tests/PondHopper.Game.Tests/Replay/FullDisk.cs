/*
 * Hands out real file streams that draw on one shared byte budget, so a test can make the disk run
 * full partway through. Create opens a new file and wraps it; a write through any wrapper is
 * charged to the common count before it reaches the file, so two files written side by side use up
 * the same space.
 */
namespace PondHopper.Game.Tests.Replay;

/// <summary>A disk that takes so many bytes in all and then fails every write as a full one does; its files are real and new.</summary>
internal sealed class FullDisk(long capacity)
{
    private long free = capacity;

    public Stream Create(string path) => new File(this, new FileStream(path, FileMode.CreateNew, FileAccess.Write));

    private sealed class File(FullDisk disk, FileStream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A write that does not fit is refused whole: with 10 bytes free, 11 bytes throw,
            // nothing reaches the file, and the 10 stay free for a smaller write.
            if (buffer.Length > disk.free) throw new IOException("No space left on device");
            disk.free -= buffer.Length;
            inner.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
