namespace Engine;

/// <summary>A small set of keys, as bits.</summary>
public readonly record struct KeySet(int Bits)
{
    public bool Contains(Key key) => (Bits & (1 << (int)key)) != 0;

    public KeySet With(Key key) => new(Bits | (1 << (int)key));

    public bool IsEmpty => Bits == 0;
}
