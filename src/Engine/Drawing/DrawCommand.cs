using System.Numerics;

namespace Engine;

public enum DrawKind
{
    Sprite,
    Text,
    Triangles,
}

public enum BlendMode
{
    Alpha,
    Additive,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// One thing to draw, already in canvas units (720 × 1280, 0 0 at the top left, y down).
/// A sprite is a quad: corners bottom-left, bottom-right, top-right, top-left, with its image region
/// (U0, V0) top-left to (U1, V1) bottom-right in fractions of the image (beyond 1 when tiled).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public string? Sprite;
    public string? Text;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public float U0;
    public float V0;
    public float U1;
    public float V1;
    public bool Tiled;

    /// <summary>Colour with every channel already clamped to 0..1.</summary>
    public Vector4 Color;
    public BlendMode Blend;

    /// <summary>Text: the anchor point, rotation in degrees (clockwise on screen), size in canvas units, alignment.</summary>
    public Vector2 Anchor;
    public float Rotation;
    public float FontSize;

    /// <summary>Text: the widest it may be drawn in canvas units (0: up to the window's edges); it shrinks to fit.</summary>
    public float MaxWidth;
    public TextAlign Align;

    public int VertexStart;
    public int VertexCount;

    /// <summary>Only the part of the canvas inside this rectangle (x, y, width, height) is drawn, when set.</summary>
    public Vector4? Scissor;

    /// <summary>From a static canvas: a renderer may reuse its last picture of these commands while they stay the same.</summary>
    public bool Static;

    internal int Layer;
    internal float Depth;
    internal int Order;
}

/// <summary>A vertex of a triangle list in canvas units, with its colour.</summary>
public readonly record struct ColoredVertex(Vector2 Position, Vector4 Color);
