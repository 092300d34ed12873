/*
 * Gives the same colour at every point, ignoring the position asked for.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class SolidPaint(Rgba colour) : Paint
{
    public override Rgba At(Vector2 point) => colour;
}
