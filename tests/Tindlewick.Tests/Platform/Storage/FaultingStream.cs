/*
 * Wraps a stream so that a test can make a write fail after a chosen number of bytes. Both Write
 * overloads end in the span version, which keeps the remaining budget, while reading, seeking and
 * resizing throw NotSupportedException.
 */
namespace Tindlewick.Tests.Platform.Storage;

/// <summary>Passes writes through until a byte budget is spent, then fails like a full disk.</summary>
public sealed class FaultingStream(Stream inner, int bytesBeforeFault) : Stream
{
    private int remaining = bytesBeforeFault;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With a budget of 5 and a buffer of 73 bytes, 5 reach the inner stream, the budget drops
        // to 0 and the call throws, leaving a partial file behind.
        int allowed = Math.Min(remaining, buffer.Length);
        inner.Write(buffer[..allowed]);
        remaining -= allowed;
        // A write that uses up the budget exactly still succeeds; the next one that is not empty
        // fails.
        if (allowed < buffer.Length)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
