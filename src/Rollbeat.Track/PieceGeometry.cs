/*
 * Turns the anchor children of four piece templates into lengths that LinePlanner subtracts from
 * the distance between taps, leaving the straight available for jumps and narrow stretches.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Track;

/// <summary>How much straight the piece templates take up around their nodes, read from their anchors.</summary>
public sealed record PieceGeometry(float NodeEntry, float CornerExit, float JumpExit, float NarrowEnds)
{
    public static PieceGeometry Read(Resources resources)
    {
        // LinePlanner applies these left-corner figures to right corners too, and the entry to
        // jumps, so their anchors must match.
        var corner = Template(resources, "LineConnerL");
        var jump = Template(resources, "LineJump");
        var start = Template(resources, "LineSmallStart");
        var end = Template(resources, "LineSmallOut");
        // Narrow ends count an anchor twice because TrackLayer shifts each piece onto child 0
        // before reading its anchors again.
        return new PieceGeometry(
            -corner.GetChild(0).LocalPosition.Y,
            Flat(corner.GetChild(1).LocalPosition),
            jump.GetChild(1).LocalPosition.Y,
            start.GetChild(0).LocalPosition.Y + start.GetChild(1).LocalPosition.Y - 2 * end.GetChild(0).LocalPosition.Y);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();

    private static GameObject Template(Resources resources, string name) =>
        resources.LoadTemplate("Pieces/" + name) ?? throw new DataException($"The piece template data/Pieces/{name}.json is missing.");
}
