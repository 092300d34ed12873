namespace Engine;

/// <summary>
/// Which key a pad's button stands for, so that the menus and the pause that read keys are steered by a pad as well:
/// the game sets it, and may answer differently while a run is live (when the face buttons only tap).
/// </summary>
public static class PadKeys
{
    private static readonly SessionValue<Func<PadButton, Key?>> keyOf = new(_ => null);

    public static Func<PadButton, Key?> KeyOf
    {
        get => keyOf.Value;
        set => keyOf.Value = value;
    }
}
