/*
 * Gives the signed distance to a circle: negative inside, zero on the rim, positive outside.
 */
using System.Numerics;

namespace Rollbeat.Art;

public sealed class Circle(Vector2 centre, float radius) : Shape
{
    public override float Distance(Vector2 point) => Vector2.Distance(point, centre) - radius;

    public override Box Bounds => new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
