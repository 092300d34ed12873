using System.Buffers;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Floats in unmanaged memory, zeroed: a song-long working buffer that goes the moment it is disposed instead of
/// waiting in the large-object heap for a full collection, which may not come before the next song is made.
/// </summary>
public sealed unsafe class NativeFloats : MemoryManager<float>
{
    private readonly bool owned;
    private float* data;

    public NativeFloats(int length)
        : this((float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float)), length, owned: true)
    {
    }

    /// <summary>A view of floats that something else owns and frees.</summary>
    internal NativeFloats(float* data, int length, bool owned)
    {
        this.data = data;
        Length = length;
        this.owned = owned;
    }

    public int Length { get; }

    public override Span<float> GetSpan() =>
        data != null ? new Span<float>(data, Length) : throw new ObjectDisposedException(nameof(NativeFloats));

    public override MemoryHandle Pin(int elementIndex = 0) => new(data + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (owned && data != null)
        {
            NativeMemory.Free(data);
        }
        data = null;
    }
}
