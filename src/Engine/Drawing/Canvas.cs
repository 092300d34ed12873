using System.Numerics;

namespace Engine;

/// <summary>
/// Root of screen-space drawing: its descendants are placed in canvas units with 0 0 at the centre and y up,
/// unaffected by the camera. Higher sort orders draw later; the world draws at order 0.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; } = 1;

    /// <summary>Drawn at the bottom and seldom changed (a background): a window may compose it once and reuse the picture while it stays the same.</summary>
    public bool Static { get; set; }

    public static readonly Matrix3x2 ToCanvas =
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(DrawList.CanvasWidth / 2, DrawList.CanvasHeight / 2);

}
