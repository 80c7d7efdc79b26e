namespace Warband.Server.Web;

/// <summary>
/// A read-only stream over bytes that throws once a reader keeps asking past the end. The picture
/// decoder spins forever on some truncated files when the end only reads as zero bytes.
/// </summary>
public sealed class EndGuardStream(byte[] bytes) : Stream
{
    private int _position;
    private int _readsAtEnd;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => bytes.Length;

    public override long Position
    {
        get => _position;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        if (_position >= bytes.Length)
        {
            // One empty read is how a reader learns of the end; more are a reader that is lost.
            if (++_readsAtEnd > 2) throw new EndOfStreamException("read past the end of the picture");
            return 0;
        }
        var n = Math.Min(count, bytes.Length - _position);
        Array.Copy(bytes, _position, buffer, offset, n);
        _position += n;
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        var target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => bytes.Length + offset,
        };
        if (target > bytes.Length && ++_readsAtEnd > 2) throw new EndOfStreamException("seek past the end of the picture");
        _position = (int)Math.Clamp(target, 0, bytes.Length);
        return _position;
    }

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
