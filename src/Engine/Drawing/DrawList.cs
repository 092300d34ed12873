using System.Numerics;

namespace Engine;

/// <summary>Everything one frame draws, back to front. Reused from frame to frame.</summary>
public sealed class DrawList
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    // sized for a busy play frame (track, trails, particle bursts), so that the lists do not grow during a run
    public List<DrawCommand> Commands { get; } = new(1024);

    public List<ColoredVertex> Vertices { get; } = new(16384);

    public Vector4 ClearColor { get; set; } = new(0, 0, 0, 1);

    internal void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    public static Vector4 Clamp(Vector4 c) => Vector4.Clamp(c, Vector4.Zero, Vector4.One);
}
