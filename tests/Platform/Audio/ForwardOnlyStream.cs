/*
 * Wraps a byte array in a stream that cannot seek or tell its length and hands data out in small
 * pieces, so readers that rely on either can be caught.
 */
namespace Quadform.Tests.Platform.AudioTests;

/// <summary>A stream that can only be read forwards, like a file inside an archive.</summary>
public sealed class ForwardOnlyStream(byte[] data) : Stream
{
    readonly MemoryStream inner = new(data);
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    /// <summary>
    /// Gives at most 7 bytes a call, so a reader that wants 16 must loop (7, 7, 2). A result of 0
    /// still means the end.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, Math.Min(count, 7));
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
