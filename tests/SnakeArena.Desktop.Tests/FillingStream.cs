namespace SnakeArena.Desktop.Tests;

/// <summary>A file on a disk with room for only so many bytes: past that, every write fails as a full disk does.</summary>
public sealed class FillingStream(int roomInBytes) : Stream
{
    private long length;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => length;

    public override long Position
    {
        get => length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (length + count > roomInBytes)
        {
            throw new IOException("No space left on device");
        }

        length += count;
    }

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
