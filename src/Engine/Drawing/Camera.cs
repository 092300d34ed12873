using System.Numerics;

namespace Engine;

/// <summary>An orthographic camera: its object's position and rotation about z frame the world.</summary>
public sealed class Camera : Component
{
    /// <summary>World units shown from the bottom to the top of the canvas.</summary>
    public float ViewHeight { get; set; } = DrawList.CanvasHeight;

    public Vector4 Background { get; set; } = new(0.02f, 0.02f, 0.05f, 1);

    protected override void Awake() => World.Cameras.Add(this);

    protected override void OnDestroy() => World.Cameras.Remove(this);

    /// <summary>World to canvas units (0 0 at the top left, y down).</summary>
    public Matrix3x2 WorldToCanvas()
    {
        var p = gameObject.Position;
        float k = DrawList.CanvasHeight / ViewHeight;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
             * Matrix3x2.CreateRotation(-gameObject.Angle * MathF.PI / 180f)
             * Matrix3x2.CreateScale(k, -k)
             * Matrix3x2.CreateTranslation(DrawList.CanvasWidth / 2, DrawList.CanvasHeight / 2);
    }

    /// <summary>
    /// The part of the world a window shows (its centre and size in world units, along the camera's own turned axes): the
    /// canvas's height sets the scale, so a wider window sees further to the sides and a taller one further ahead and behind.
    /// </summary>
    public (Vector2 Centre, Vector2 Size) View(WindowFit window)
    {
        var p = gameObject.Position;
        return (new Vector2(p.X, p.Y), window.ViewSize * (ViewHeight / DrawList.CanvasHeight));
    }

    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        Matrix3x2.Invert(WorldToCanvas(), out var inverse);
        return Vector2.Transform(canvas, inverse);
    }
}
