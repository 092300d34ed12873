/*
 * Paints ball pictures, one static method to a design, each drawing straight onto the sheet it is
 * given. Most designs are callbacks handed to Ball, which works out centre and radius and passes
 * them to Lit. Lit lays a drop shadow, clips to the sphere, runs the design and then Shade, and
 * adds Shine once the clip is gone. A design may therefore flood or overrun the rim freely. Planet
 * calls Lit itself with a smaller radius, while Donut calls Shade and Shine directly because its
 * outline has a hole. Nothing is kept between calls, and the designs with random detail seed their
 * own generator, so they repeat exactly.
 */
using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The ball designs in full colour; each is painted flat, then lit as a glossy sphere.</summary>
public static class BallPainter
{
    /// <summary>
    /// Space kept between the ball and the sheet's edge, in sheet units, where the blurred drop
    /// shadow can spread. A 256-wide sheet gives a radius of 128 - 7 = 121.
    /// </summary>
    private const float Margin = 7f;

    public static void Glossy(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        // The gradient starts at the same upper-left point as the light in Shade, so colour and
        // shading agree. The far rim is about 1.46r from that point, just inside the 1.5r radius,
        // so the last colour is almost fully reached there.
        using var body = Gradients.Radial(c + new SKPoint(-0.3f * r, -0.35f * r), r * 1.5f,
            (0f, Palette.Hex("#a8fcff")), (0.4f, Palette.Cyan), (1f, Palette.Hex("#1a4bd6")));
        sheet.Flood(body);
    });

    public static void Striped(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        // Clear obeys the canvas clip, so inside Lit it fills the sphere and leaves the drop
        // shadow around it alone.
        sheet.Canvas.Clear(Palette.Hex("#fff4fb"));
        using var stripes = new SKPathBuilder();
        // Moves the diagonal line along the opposite diagonal, 26 units across and 26 up at a
        // time, which puts neighbours about 37 units apart (26 times the square root of 2). With a
        // 13-unit stroke, some 24 units of background show between stripes. These are fixed sizes,
        // so a larger ball shows more stripes, not wider ones.
        for (var k = -4; k <= 4; k++)
        {
            // The line runs 2r both ways along the diagonal from here, so its ends stay outside
            // the ball and the clip cuts them to the rim.
            var offset = new SKPoint(k * 26f, -k * 26f) + c;
            stripes.MoveTo(offset + new SKPoint(-r * 2, -r * 2));
            stripes.LineTo(offset + new SKPoint(r * 2, r * 2));
        }
        sheet.Stroke(stripes.Snapshot(), Palette.Magenta, 13f);
    });

    public static void EightBall(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var body = Gradients.Radial(c, r, (0f, Palette.Hex("#2e2e3a")), (1f, Palette.Hex("#0a0a10")));
        sheet.Flood(body);
        // The disc sits slightly up and left of the centre, towards the light. The figure is
        // placed from this point too, so moving the spot moves both.
        var spot = c + new SKPoint(-0.08f * r, -0.1f * r);
        using var disc = Shapes.Circle(spot, r * 0.42f);
        sheet.Fill(disc, Palette.Hex("#f6f6f0"));
        var ink = Palette.Hex("#111118");
        // The two loops make the 8. Their outlines stop just short of each other, at -0.015r and
        // 0, but the strokes are wide enough (half-widths 0.0375r and 0.04r) to overlap and join
        // at the waist. Thinner strokes would split the figure.
        using var top = Shapes.Circle(spot + new SKPoint(0, -r * 0.115f), r * 0.1f);
        using var bottom = Shapes.Circle(spot + new SKPoint(0, r * 0.125f), r * 0.125f);
        sheet.Stroke(top, ink, r * 0.075f);
        sheet.Stroke(bottom, ink, r * 0.08f);
    });

    /// <summary>A banded planet, smaller than the sheet so its tilted ring fits, the ring's front half over the planet.</summary>
    public static void Planet(Sheet sheet)
    {
        var c = sheet.Centre;
        var r = (sheet.Width / 2f - Margin) * 0.7f;
        // Built around the origin and then moved and turned, so the tilt happens about the
        // planet's own centre.
        using var ring = Shapes.Place(Shapes.Oval(SKPoint.Empty, r * 1.62f, r * 0.42f), c, 1f, -22f);
        using var ringPaint = Gradients.Linear(c - new SKPoint(r * 1.6f, 0), c + new SKPoint(r * 1.6f, 0),
            (0f, Palette.Hex("#ffe6a8")), (0.5f, Palette.Hex("#ffb86b")), (1f, Palette.Hex("#fff0c8")));
        // The whole ring goes down first, a soft gold halo and then the solid band. The opaque
        // planet painted next hides its middle, which leaves the far half looking as if it passes
        // behind.
        sheet.Stroke(ring, Palette.Gold, r * 0.2f, 0.5f, 3f);
        sheet.Stroke(ring, ringPaint, r * 0.16f);
        Lit(sheet, c, r, () =>
        {
            sheet.Canvas.Clear(Palette.Hex("#ff8a46"));
            for (var i = 0; i < 7; i++)
            {
                using var band = new SKPathBuilder();
                // Spreads seven bands evenly over the height 2r, each in the middle of its own
                // slot: the first at -0.86r, the fourth on the centre line, the last at +0.86r.
                // Slots are 0.29r high and strokes 0.16r, so the base colour shows between them.
                var y = c.Y - r + (i + 0.5f) * r * 2f / 7f;
                band.MoveTo(c.X - r, y);
                band.CubicTo(c.X - r * 0.3f, y - 6f, c.X + r * 0.3f, y + 6f, c.X + r, y);
                sheet.Stroke(band.Snapshot(), i % 2 == 0 ? Palette.Hex("#ffd59a") : Palette.Hex("#c9552a"), r * 0.16f, 0.8f, 1.5f);
            }
        });
        // A clip covering the half below the ring's long axis. It must carry the same -22 degree
        // turn as the ring, or the cut would not follow that axis. At 2r to either side and r deep
        // it clears the ring's own 1.7r by 0.5r, stroke included, so the curve cuts nothing off.
        using var front = Shapes.Place(Shapes.RoundRect(-r * 2f, 0f, r * 2f, r, 0f), c, 1f, -22f);
        // Drawn after Lit has finished, so the planet's shading and shine do not fall on the front
        // of the ring.
        sheet.Within(front, () => sheet.Stroke(ring, ringPaint, r * 0.16f));
    }

    public static void Eye(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var white = Gradients.Radial(c, r, (0f, SKColors.White), (1f, Palette.Hex("#f0dde6")));
        sheet.Flood(white);
        // The fixed seed gives the same veins on every run. Values are used up in order, so an
        // extra call to the generator changes the veins after it.
        var random = new Random(5);
        for (var i = 0; i < 7; i++)
        {
            var from = Shapes.Around(c, r, i * 51f + 10f);
            // Veins start at the rim and stop at 0.62r, swinging up to 15 degrees to either side.
            // The iris is off centre and its outer stroke reaches about 0.6r at most, so the veins
            // end just short of it. Enlarging the iris means shortening them.
            using var vein = Shapes.Line(from, Shapes.Around(c, r * 0.62f, i * 51f + 10f + (random.NextSingle() - 0.5f) * 30f));
            sheet.Stroke(vein, Palette.Hex("#e0566e"), 1.4f, 0.55f);
        }
        var iris = c + new SKPoint(0.06f * r, 0.04f * r);
        using var irisDisc = Shapes.Circle(iris, r * 0.5f);
        using var irisPaint = Gradients.Radial(iris, r * 0.5f, (0f, Palette.Hex("#0a3a5c")), (0.45f, Palette.Hex("#1fb6ff")), (0.85f, Palette.Hex("#6af0ff")), (1f, Palette.Hex("#0a3a5c")));
        sheet.Fill(irisDisc, irisPaint);
        sheet.Stroke(irisDisc, Palette.Hex("#062235"), r * 0.05f);
        using var pupil = Shapes.Circle(iris, r * 0.22f);
        sheet.Fill(pupil, Palette.Hex("#05060c"));
        // Placed relative to the iris, not the ball, so it follows the gaze. It straddles the
        // pupil's edge and is painted after the pupil so as not to be half hidden.
        using var glint = Shapes.Circle(iris + new SKPoint(-0.14f * r, -0.16f * r), r * 0.08f);
        sheet.Fill(glint, SKColors.White, 0.95f);
    });

    public static void Smiley(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var body = Gradients.Radial(c + new SKPoint(-0.25f * r, -0.3f * r), r * 1.4f, (0f, Palette.Hex("#fff36b")), (1f, Palette.Hex("#ffb400")));
        sheet.Flood(body);
        var ink = Palette.Hex("#3b1d00");
        using var left = Shapes.Oval(c + new SKPoint(-0.33f * r, -0.22f * r), 0.1f * r, 0.17f * r);
        using var right = Shapes.Oval(c + new SKPoint(0.33f * r, -0.22f * r), 0.1f * r, 0.17f * r);
        sheet.Fill(left, ink);
        sheet.Fill(right, ink);
        // The arc runs from 118 to 242 degrees, with its middle at 180. To keep the mouth level,
        // change start and sweep together: a sweep of 100 needs a start of 130.
        using var smile = Shapes.Arc(c + new SKPoint(0, 0.02f * r), r * 0.52f, 118f, 124f);
        sheet.Stroke(smile, ink, r * 0.11f);
        using var cheekLeft = Shapes.Circle(c + new SKPoint(-0.58f * r, 0.18f * r), r * 0.12f);
        using var cheekRight = Shapes.Circle(c + new SKPoint(0.58f * r, 0.18f * r), r * 0.12f);
        sheet.Fill(cheekLeft, Palette.Hex("#ff6a4a"), 0.45f, 3f);
        sheet.Fill(cheekRight, Palette.Hex("#ff6a4a"), 0.45f, 3f);
    });

    public static void Football(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        sheet.Canvas.Clear(Palette.Hex("#f4f6fa"));
        var ink = Palette.Hex("#15161e");
        // The seams below begin at radius 0.32r and multiples of 72 degrees, where this pentagon
        // has its corners. Its size and turn must stay matched to them.
        using var middle = Shapes.Regular(c, r * 0.32f, 5);
        sheet.Fill(middle, ink);
        using var seams = new SKPathBuilder();
        for (var i = 0; i < 5; i++)
        {
            var corner = Shapes.Around(c, r * 0.32f, i * 72f);
            var outer = Shapes.Around(c, r * 0.72f, i * 72f);
            seams.MoveTo(corner);
            seams.LineTo(outer);
            // The outer patches lie halfway between seams, hence the extra 36 degrees, and are
            // turned by the same angle to face outwards. Their centres are at 1.02r, just beyond
            // the rim, so the clip leaves the part that would show on a ball seen from the front.
            using var patch = Shapes.Regular(Shapes.Around(c, r * 1.02f, i * 72f + 36f), r * 0.34f, 5, i * 72f + 36f);
            sheet.Fill(patch, ink);
        }
        sheet.Stroke(seams.Snapshot(), Palette.Hex("#7a7e90"), 2f);
    });

    public static void Basketball(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var body = Gradients.Radial(c, r, (0f, Palette.Hex("#ff9a3c")), (1f, Palette.Hex("#d45a0a")));
        sheet.Flood(body);
        using var seams = new SKPathBuilder();
        seams.MoveTo(c.X, c.Y - r);
        seams.LineTo(c.X, c.Y + r);
        seams.MoveTo(c.X - r, c.Y);
        seams.LineTo(c.X + r, c.Y);
        // AddArc opens a new contour, so no line joins it to the cross before it. Angles are
        // Skia's, zero to the right and growing clockwise: -60 to 60 is the right side of an oval
        // centred on the ball's left rim, bulging in to 0.3r from the centre. The ends lie at
        // about 1.01r, so the seam runs right to the edge.
        seams.AddArc(new SKRect(c.X - r * 1.7f, c.Y - r * 0.9f, c.X - r * 0.3f, c.Y + r * 0.9f), -60f, 120f);
        // The mirror image: 120 to 240 degrees is the left side of the right-hand oval. Change
        // both arcs together to keep the ball symmetrical.
        seams.AddArc(new SKRect(c.X + r * 0.3f, c.Y - r * 0.9f, c.X + r * 1.7f, c.Y + r * 0.9f), 120f, 120f);
        sheet.Stroke(seams.Snapshot(), Palette.Hex("#2a1206"), r * 0.06f);
    });

    public static void Tennis(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var body = Gradients.Radial(c, r, (0f, Palette.Hex("#e8ff5a")), (1f, Palette.Hex("#a6cc10")));
        sheet.Flood(body);
        using var seams = new SKPathBuilder();
        // Same construction as the basketball's curved seams, but with wider ovals, so the two
        // curves come within 0.1r of the centre line on either side. The ends lie at about 1.23r
        // and are cut by the clip.
        seams.AddArc(new SKRect(c.X - r * 1.9f, c.Y - r, c.X - r * 0.1f, c.Y + r), -75f, 150f);
        seams.AddArc(new SKRect(c.X + r * 0.1f, c.Y - r, c.X + r * 1.9f, c.Y + r), 105f, 150f);
        // Snapshot leaves the builder's contents in place, so the same seams can be stroked twice:
        // a wide blurred pass for fuzz, then a narrower crisp one over it.
        sheet.Stroke(seams.Snapshot(), SKColors.White, r * 0.12f, 0.5f, 2f);
        sheet.Stroke(seams.Snapshot(), SKColors.White, r * 0.08f);
    });

    public static void NeonRing(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        sheet.Canvas.Clear(Palette.Hex("#0c0a26"));
        SKColor[] colours = [Palette.Magenta, Palette.Cyan, Palette.Magenta];
        for (var i = 0; i < colours.Length; i++)
        {
            // Radii step down by 0.26r from the outside in: 0.78r, 0.52r, 0.26r. Three rings use
            // up the whole radius; a fourth colour would get a radius of zero, so the step must
            // shrink if the list grows.
            using var ring = Shapes.Circle(c, r * (0.78f - i * 0.26f));
            sheet.Neon(ring, colours[i], r * 0.09f, r * 0.12f);
        }
    });

    public static void Crystal(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        // The facets meet off centre, towards the light. Their outer corners are still measured
        // from the ball's centre, so the wedges come out uneven in size, as in a cut stone.
        var apex = c + new SKPoint(-0.15f * r, -0.2f * r);
        // Nine shades at 40 degrees each close the full circle. Adding or dropping one means
        // changing the 40 here and in the edge loop, and the corner count of the girdle.
        string[] shades = ["#e6dcff", "#b9a2ff", "#8f7bff", "#d2c4ff", "#7a6cf0", "#c7b8ff", "#a08cff", "#eee8ff", "#9488ff"];
        for (var i = 0; i < shades.Length; i++)
        {
            var from = i * 40f;
            // The outer corners lie at 1.5r so that the straight side between two of them stays
            // outside the ball: at its nearest it is 1.5r times cos 20, about 1.41r. The facets
            // therefore leave no gap at the rim.
            using var facet = Shapes.Polygon(apex, Shapes.Around(c, r * 1.5f, from), Shapes.Around(c, r * 1.5f, from + 40f));
            sheet.Fill(facet, Palette.Hex(shades[i]));
        }
        using var edges = new SKPathBuilder();
        for (var i = 0; i < shades.Length; i++)
        {
            edges.MoveTo(apex);
            edges.LineTo(Shapes.Around(c, r * 1.5f, i * 40f));
        }
        // Nine corners, turned by 20 degrees so that they fall halfway between the directions of
        // the facet edges.
        using var girdle = Shapes.Regular(c, r * 0.7f, 9, 20f);
        edges.AddPath(girdle);
        sheet.Stroke(edges.Snapshot(), SKColors.White, 1.5f, 0.7f);
        Emblems.Twinkle(sheet, apex, r * 0.45f, 0.95f);
    });

    public static void Lava(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var rock = Gradients.Radial(c, r, (0f, Palette.Hex("#4a140a")), (1f, Palette.Hex("#1a0604")));
        sheet.Flood(rock);
        var random = new Random(12);
        using var cracks = new SKPathBuilder();
        // cracks run out from a hot core and fork on the way, as in cooling rock
        for (var i = 0; i < 6; i++)
        {
            // The cracks share out the circle at 60 degrees each, and the jitter of up to 30
            // degrees keeps their starting directions from crossing over.
            var heading = i * 60f + random.NextSingle() * 30f;
            var at = Shapes.Around(c, r * 0.12f, heading);
            cracks.MoveTo(at);
            for (var step = 1; step <= 5; step++)
            {
                // The bend, up to 20 degrees either way, adds to the current heading, so a crack
                // wanders instead of zigzagging about a straight line. Five steps of 0.2r from
                // 0.12r reach 1.12r if it stays straight, enough to run off the rim.
                heading += (random.NextSingle() - 0.5f) * 40f;
                at = Shapes.Around(at, r * 0.2f, heading);
                cracks.LineTo(at);
                if (step == 2)
                {
                    cracks.LineTo(Shapes.Around(at, r * 0.35f, heading + 50f));
                    // Returns to the fork after drawing the side branch. Without this the main
                    // crack would carry on from the branch's tip.
                    cracks.MoveTo(at);
                }
            }
        }
        // Three passes over the same path, from wide, blurred and red to thin and pale, build up
        // the glow, so their order matters. Stroking the cracks as one path also keeps the
        // translucent pass from growing denser where they overlap.
        sheet.Stroke(cracks.Snapshot(), Palette.Hex("#ff3a00"), r * 0.22f, 0.6f, r * 0.12f);
        sheet.Stroke(cracks.Snapshot(), Palette.Hex("#ff8a00"), r * 0.09f);
        sheet.Stroke(cracks.Snapshot(), Palette.Hex("#ffe27a"), r * 0.035f);
    });

    public static void Ice(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var body = Gradients.Radial(c + new SKPoint(-0.2f * r, -0.25f * r), r * 1.3f, (0f, Palette.Hex("#f2fdff")), (0.5f, Palette.Hex("#a8e6ff")), (1f, Palette.Hex("#3a9ad8")));
        sheet.Flood(body);
        var random = new Random(13);
        using var frost = new SKPathBuilder();
        // Six spokes run from near the centre to beyond the rim, each with two barbs of 0.25r
        // springing from its 0.6r point at 40 degrees to either side. The pen goes back to that
        // point before the second barb so that both start on the spoke.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f + random.NextSingle() * 20f;
            var from = Shapes.Around(c, r * 0.15f, angle);
            var to = Shapes.Around(c, r * 1.1f, angle);
            frost.MoveTo(from);
            frost.LineTo(to);
            var mid = Shapes.Around(c, r * 0.6f, angle);
            frost.MoveTo(mid);
            frost.LineTo(Shapes.Around(mid, r * 0.25f, angle + 40f));
            frost.MoveTo(mid);
            frost.LineTo(Shapes.Around(mid, r * 0.25f, angle - 40f));
        }
        sheet.Stroke(frost.Snapshot(), SKColors.White, r * 0.07f, 0.7f, 2f);
        sheet.Stroke(frost.Snapshot(), SKColors.White, r * 0.03f, 0.9f);
    });

    public static void Galaxy(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var space = Gradients.Radial(c, r, (0f, Palette.Hex("#3a1a6e")), (1f, Palette.Hex("#0a0518")));
        sheet.Flood(space);
        for (var arm = 0; arm < 2; arm++)
        {
            using var spiral = new SKPathBuilder();
            // The distance grows from 0.05r to r while the angle turns through 300 degrees, which
            // gives the spiral. The second arm is the same curve half a turn round.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var point = Shapes.Around(c, r * 0.05f + t * r * 0.95f, arm * 180f + t * 300f);
                // An exact float comparison works here because t starts at exactly zero, so just
                // the first pass opens the contour.
                if (t == 0f)
                    spiral.MoveTo(point);
                else
                    spiral.LineTo(point);
            }
            sheet.Stroke(spiral.Snapshot(), Palette.Magenta, r * 0.35f, 0.35f, r * 0.15f);
            sheet.Stroke(spiral.Snapshot(), Palette.Hex("#c8a0ff"), r * 0.1f, 0.6f, r * 0.05f);
        }
        using var core = Shapes.Circle(c, r * 0.18f);
        sheet.Fill(core, SKColors.White, 0.9f, r * 0.12f);
        var random = new Random(14);
        for (var i = 0; i < 26; i++)
        {
            // Stars are scattered over the square around the ball, and the clip drops those in its
            // corners. Sizes run from 0.6 to 1.6 units whatever the ball's size, so they stay
            // pinpoints.
            using var star = Shapes.Circle(c + new SKPoint((random.NextSingle() - 0.5f) * r * 2f, (random.NextSingle() - 0.5f) * r * 2f), 0.6f + random.NextSingle());
            sheet.Fill(star, SKColors.White, 0.5f + random.NextSingle() * 0.5f);
        }
    });

    /// <summary>A frosted ring doughnut seen from above; its hole shows what lies beneath.</summary>
    public static void Donut(Sheet sheet)
    {
        var c = sheet.Centre;
        var r = sheet.Width / 2f - Margin;
        using var hole = Shapes.Circle(c, r * 0.3f);
        using var outer = Shapes.Circle(c, r);
        // This ring takes the place of the sphere outline that Lit would use. Filling a full disc,
        // even for the shadow, would close the hole.
        using var ringShape = Shapes.Minus(outer, hole);
        sheet.Fill(ringShape, SKColors.Black, 0.4f, 3f);
        sheet.Within(ringShape, () =>
        {
            // The stops start at 0.3 because the hole ends at 0.3r, so the colours are spread over
            // the visible dough alone.
            using var dough = Gradients.Radial(c, r, (0.3f, Palette.Hex("#c8803c")), (0.65f, Palette.Hex("#f0b870")), (1f, Palette.Hex("#a8602a")));
            sheet.Flood(dough);
            using var icing = new SKPathBuilder();
            for (var i = 0; i <= 36; i++)
            {
                // Points alternate between 0.88r and 0.81r every 10 degrees, which gives the wavy
                // edge. The last one, at 360 degrees, falls on the first, since both have even
                // numbers.
                var point = Shapes.Around(c, r * (0.84f + (i % 2 == 0 ? 0.04f : -0.03f)), i * 10f);
                if (i == 0)
                    icing.MoveTo(point);
                else
                    icing.LineTo(point);
            }
            icing.Close();
            // Cutting out 0.38r, a little more than the hole's 0.3r, leaves a strip of bare dough
            // on the inside to match the one beyond the wavy edge.
            using var icingRing = Shapes.Minus(icing.Snapshot(), Shapes.Circle(c, r * 0.38f));
            using var pink = Gradients.Radial(c, r, (0.3f, Palette.Hex("#ff9ad8")), (1f, Palette.Hex("#ff4fb0")));
            sheet.Fill(icingRing, pink);
            var random = new Random(15);
            string[] sprinkles = ["#ffffff", "#7ff7ff", "#ffe27a", "#7dffa4", "#c29bff"];
            for (var i = 0; i < 30; i++)
            {
                // Sprinkles start between 0.45r and 0.8r, inside the icing's limits of 0.38r and
                // 0.81r. They are 0.1r long in any direction, so a tip can still poke over the
                // edge.
                var at = Shapes.Around(c, r * (0.45f + random.NextSingle() * 0.35f), random.NextSingle() * 360f);
                using var sprinkle = Shapes.Line(at, Shapes.Around(at, r * 0.1f, random.NextSingle() * 360f));
                sheet.Stroke(sprinkle, Palette.Hex(sprinkles[i % sprinkles.Length]), r * 0.045f);
            }
            // Shade floods its whole area, so it has to run inside the ring's clip; outside it
            // would darken the hole and the corners of the sheet.
            Shade(sheet, c, r);
        });
        Shine(sheet, c, r);
    }

    public static void Gold(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var metal = Gradients.Radial(c + new SKPoint(-0.3f * r, -0.35f * r), r * 1.5f, (0f, Palette.Hex("#fff6c0")), (0.35f, Palette.Gold), (0.8f, Palette.DeepGold), (1f, Palette.Hex("#8a4a00")));
        sheet.Flood(metal);
        using var star = Shapes.Place(Glyphs.Star(), c, r * 0.55f);
        using var dent = Shapes.Place(Glyphs.Star(), c + new SKPoint(1.5f, 2f), r * 0.55f);
        // The dark copy, shifted right and down, is filled before the bright star, so just a
        // sliver shows along the lower right edges and the star looks raised.
        sheet.Fill(dent, Palette.Hex("#8a4a00"), 0.6f, 1.5f);
        // Spans the same 0.55r as the star's scale, so the two should change together.
        using var emboss = Gradients.Vertical(c.Y - r * 0.55f, c.Y + r * 0.55f, (0f, Palette.Hex("#fffbe0")), (1f, Palette.Hex("#ffc23a")));
        sheet.Fill(star, emboss);
    });

    public static void Disco(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        sheet.Canvas.Clear(Palette.Hex("#5a6078"));
        var random = new Random(17);
        // Nine rows of this height fill the diameter: 4.5 above the centre and 4.5 below.
        var tile = r / 4.5f;
        for (var row = -5; row <= 5; row++)
        {
            // tiles narrow towards the poles, as they do on a real mirror ball
            var y = c.Y + row * tile;
            // Half the ball's width at this row, as a share of r: 1 at the middle, about 0.46 at
            // row 4. At row 5 the ratio is 1.11 and the difference negative, so it is held at
            // zero; the square root would otherwise give NaN.
            var across = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(row * tile / r, 2f)));
            // The floor of 0.3 also keeps the loop below moving: a width of zero would never
            // advance x.
            var width = tile * MathF.Max(across, 0.3f);
            // Odd rows start half a tile further left, like brickwork. The bit test gives 1 for
            // negative odd rows too, where a remainder would give -1 and shift them the other way.
            for (var x = c.X - r - width * 0.5f * (row & 1); x < c.X + r; x += width)
            {
                var shade = Palette.Mix(Palette.Hex("#8a92b0"), SKColors.White, random.NextSingle());
                if (random.NextSingle() < 0.12f)
                    shade = Palette.Mix(Palette.Cyan, Palette.Magenta, random.NextSingle());
                // Trimming 0.8 units from each side leaves a gap of 1.6 between neighbours,
                // through which the grey base shows as grout.
                using var mirror = Shapes.RoundRect(x + 0.8f, y - tile / 2f + 0.8f, x + width - 0.8f, y + tile / 2f - 0.8f, 1.5f);
                sheet.Fill(mirror, shade);
            }
        }
        Emblems.Twinkle(sheet, c + new SKPoint(-0.35f * r, -0.4f * r), r * 0.5f, 1f);
        Emblems.Twinkle(sheet, c + new SKPoint(0.4f * r, 0.3f * r), r * 0.3f, 0.8f);
    });

    public static void Vinyl(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        sheet.Canvas.Clear(Palette.Hex("#0e0e14"));
        for (var i = 0; i < 12; i++)
        {
            // Twelve grooves from 0.42r to 0.97r, between the label's edge at 0.34r and the rim.
            using var groove = Shapes.Circle(c, r * (0.42f + i * 0.05f));
            sheet.Stroke(groove, Palette.Hex("#3a3a4a"), 1f, 0.8f);
        }
        // Two streaks of light half a turn apart, at 0.1 and 0.6. The sweep is transparent at both
        // 0 and 1, so no seam shows where it closes. It goes on before the label, which stays free
        // of it.
        using var sheen = Gradients.Sweep(c, (0f, Palette.Fade(SKColors.White, 0f)), (0.1f, Palette.Fade(SKColors.White, 0.28f)), (0.2f, Palette.Fade(SKColors.White, 0f)),
            (0.5f, Palette.Fade(SKColors.White, 0f)), (0.6f, Palette.Fade(SKColors.White, 0.22f)), (0.7f, Palette.Fade(SKColors.White, 0f)), (1f, Palette.Fade(SKColors.White, 0f)));
        sheet.Flood(sheen);
        using var label = Shapes.Circle(c, r * 0.34f);
        using var labelPaint = Gradients.Radial(c, r * 0.34f, (0f, Palette.Hex("#ff6a8a")), (1f, Palette.Hex("#d8143c")));
        sheet.Fill(label, labelPaint);
        using var stripe = Shapes.Circle(c, r * 0.22f);
        sheet.Stroke(stripe, Palette.Gold, 1.5f, 0.9f);
        using var spindle = Shapes.Circle(c, r * 0.05f);
        sheet.Fill(spindle, Palette.Hex("#0e0e14"));
    });

    public static void Earth(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var ocean = Gradients.Radial(c, r, (0f, Palette.Hex("#3ab0ff")), (1f, Palette.Hex("#0a3a9a")));
        sheet.Flood(ocean);
        var random = new Random(19);
        for (var i = 0; i < 6; i++)
        {
            var at = c + new SKPoint((random.NextSingle() - 0.5f) * r * 1.6f, (random.NextSingle() - 0.5f) * r * 1.6f);
            using var land = new SKPathBuilder();
            for (var k = 0; k < 9; k++)
            {
                // Nine points 40 degrees apart, at random distances of 0.16r to 0.38r, make a
                // ragged outline. As the angle always moves forward, the outline cannot cross
                // itself.
                var point = Shapes.Around(at, r * (0.16f + random.NextSingle() * 0.22f), k * 40f);
                if (k == 0)
                    land.MoveTo(point);
                else
                    land.LineTo(point);
            }
            land.Close();
            sheet.Fill(land.Snapshot(), Palette.Hex("#3ad86a"), 1f, 1.2f);
            // A faint sandy layer with a wide blur over the green, so land fades softly into the
            // sea.
            sheet.Fill(land.Snapshot(), Palette.Hex("#c8b45a"), 0.35f, 5f);
        }
        for (var i = 0; i < 5; i++)
        {
            var at = c + new SKPoint((random.NextSingle() - 0.5f) * r * 1.8f, (random.NextSingle() - 0.5f) * r * 1.8f);
            using var cloud = Shapes.Line(at, at + new SKPoint(r * (0.3f + random.NextSingle() * 0.3f), r * 0.05f));
            sheet.Stroke(cloud, SKColors.White, r * 0.1f, 0.7f, 2.5f);
        }
    });

    public static void Moon(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var dust = Gradients.Radial(c, r, (0f, Palette.Hex("#e4e6ee")), (1f, Palette.Hex("#8a8e9e")));
        sheet.Flood(dust);
        var random = new Random(20);
        for (var i = 0; i < 11; i++)
        {
            var at = c + new SKPoint((random.NextSingle() - 0.5f) * r * 1.7f, (random.NextSingle() - 0.5f) * r * 1.7f);
            var size = r * (0.07f + random.NextSingle() * 0.16f);
            using var crater = Shapes.Circle(at, size);
            sheet.Fill(crater, Palette.Hex("#7a7e90"), 0.8f);
            // Rim and shadow are arcs of 150 degrees on opposite sides, their middles at 195 and
            // 375, with gaps of 30 degrees between them. The second wraps past 360. Turning one
            // means turning the other by the same amount.
            using var rim = Shapes.Arc(at, size, 120f, 150f);
            sheet.Stroke(rim, SKColors.White, size * 0.25f, 0.7f);
            using var shadow = Shapes.Arc(at, size, 300f, 150f);
            sheet.Stroke(shadow, Palette.Hex("#4a4e60"), size * 0.25f, 0.7f);
        }
    });

    public static void Sun(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var plasma = Gradients.Radial(c, r, (0f, Palette.Hex("#fff4c0")), (0.25f, Palette.Hex("#ffb43a")), (0.65f, Palette.Hex("#ff5a14")), (1f, Palette.Hex("#c0200a")));
        sheet.Flood(plasma);
        var random = new Random(21);
        for (var i = 0; i < 14; i++)
        {
            // Flares are short curls of 120 degrees, centred between 0.3r and 0.9r from the
            // middle, which leaves the bright core mostly clear.
            var at = Shapes.Around(c, r * (0.3f + random.NextSingle() * 0.6f), random.NextSingle() * 360f);
            using var flare = Shapes.Arc(at, r * (0.1f + random.NextSingle() * 0.15f), random.NextSingle() * 360f, 120f);
            sheet.Stroke(flare, Palette.Hex("#fff2a0"), r * 0.06f, 0.7f, 2f);
        }
    });

    public static void Circuit(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var board = Gradients.Radial(c, r, (0f, Palette.Hex("#0f5a3a")), (1f, Palette.Hex("#03221a")));
        sheet.Flood(board);
        var random = new Random(22);
        using var traces = new SKPathBuilder();
        using var pads = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Traces start on a nine by nine grid with steps of 0.22r, up to 0.88r from the centre
            // along either axis. The later steps have random lengths and leave the grid.
            var at = new SKPoint(c.X + (random.Next(9) - 4) * r * 0.22f, c.Y + (random.Next(9) - 4) * r * 0.22f);
            traces.MoveTo(at);
            pads.AddCircle(at.X, at.Y, r * 0.06f);
            for (var step = 0; step < 3; step++)
            {
                var length = r * (0.2f + random.NextSingle() * 0.4f);
                at += random.Next(4) switch
                {
                    0 => new SKPoint(length, 0),
                    1 => new SKPoint(-length, 0),
                    2 => new SKPoint(length * 0.7f, length * 0.7f),
                    _ => new SKPoint(0, -length),
                };
                traces.LineTo(at);
            }
            pads.AddCircle(at.X, at.Y, r * 0.06f);
        }
        // Traces and pads were gathered into two paths so they can be layered as wholes: glow,
        // bright core, then pads over the line ends. The chip comes last and covers whatever
        // crosses the middle.
        sheet.Stroke(traces.Snapshot(), Palette.Lime, r * 0.12f, 0.45f, r * 0.08f);
        sheet.Stroke(traces.Snapshot(), Palette.Hex("#b8ffc8"), r * 0.045f);
        sheet.Fill(pads.Snapshot(), Palette.Gold);
        using var chip = Shapes.RoundRect(c.X - r * 0.22f, c.Y - r * 0.22f, c.X + r * 0.22f, c.Y + r * 0.22f, 3f);
        sheet.Fill(chip, Palette.Hex("#0a0c14"));
        sheet.Stroke(chip, Palette.Lime, 1.5f, 0.8f);
    });

    public static void Watermelon(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        using var rind = Gradients.Radial(c, r, (0f, Palette.Hex("#5ad85a")), (1f, Palette.Hex("#1a7a2a")));
        sheet.Flood(rind);
        for (var i = 0; i < 7; i++)
        {
            using var stripe = new SKPathBuilder();
            // Seven stripes at intervals of r/3, from the left rim through the centre to the right
            // rim.
            var x = c.X - r + i * r / 3f;
            stripe.MoveTo(x, c.Y - r);
            for (var k = 1; k <= 12; k++)
                stripe.LineTo(x + (k % 2 == 0 ? -1 : 1) * r * 0.06f + (x - c.X) * 0.1f, c.Y - r + k * r / 6f);
            sheet.Stroke(stripe.Snapshot(), Palette.Hex("#0e4a1a"), r * 0.13f, 0.9f, 1f);
        }
        using var stalk = Shapes.Circle(c + new SKPoint(0, -r * 0.1f), r * 0.07f);
        sheet.Fill(stalk, Palette.Hex("#c8d880"), 0.9f);
    });

    public static void Rainbow(Sheet sheet) => Ball(sheet, (c, r) =>
    {
        // The first and last stops are the same red, so the sweep closes without a visible seam.
        using var prism = Gradients.Sweep(c, (0f, Palette.Hex("#ff3b5c")), (0.17f, Palette.Hex("#ff9a2a")), (0.33f, Palette.Hex("#ffe24a")),
            (0.5f, Palette.Hex("#4aff8a")), (0.67f, Palette.Hex("#3ab8ff")), (0.83f, Palette.Hex("#a85aff")), (1f, Palette.Hex("#ff3b5c")));
        sheet.Flood(prism);
        using var core = Shapes.Circle(c, r * 0.5f);
        sheet.Fill(core, SKColors.White, 0.8f, r * 0.3f);
    });

    /// <summary>A full-size ball: the design is painted inside the sphere, then shaded and given its shine.</summary>
    private static void Ball(Sheet sheet, Action<SKPoint, float> design)
    {
        var c = sheet.Centre;
        // Uses the width alone, so the sheet is expected to be square, and wider than twice the
        // margin for the radius to be positive.
        var r = sheet.Width / 2f - Margin;
        Lit(sheet, c, r, () => design(c, r));
    }

    /// <summary>
    /// The order is fixed: the shadow comes first so that the ball covers all but its lower fringe,
    /// the design and its shading share the clip, and the shine goes on top. The design must cover
    /// the whole sphere itself, or the shadow shows through.
    /// </summary>
    private static void Lit(Sheet sheet, SKPoint c, float r, Action design)
    {
        using var sphere = Shapes.Circle(c, r);
        using var shadow = Shapes.Circle(c + new SKPoint(0, r * 0.05f), r);
        sheet.Fill(shadow, SKColors.Black, 0.45f, r * 0.06f);
        sheet.Within(sphere, () =>
        {
            design();
            Shade(sheet, c, r);
        });
        Shine(sheet, c, r);
    }

    /// <summary>Turns a flat disc into a sphere lit from the upper left.</summary>
    private static void Shade(Sheet sheet, SKPoint c, float r)
    {
        // Darkness grows with distance from the upper-left light. The near rim is 0.54r away and
        // gets about 5 per cent black; the far rim, at 1.46r, gets about 50. The full 60 per cent
        // lies outside the ball.
        using var shade = Gradients.Radial(c + new SKPoint(-0.3f * r, -0.35f * r), r * 1.55f,
            (0f, Palette.Fade(SKColors.Black, 0f)), (0.55f, Palette.Fade(SKColors.Black, 0.08f)), (0.85f, Palette.Fade(SKColors.Black, 0.35f)), (1f, Palette.Fade(SKColors.Black, 0.6f)));
        sheet.Flood(shade);
        // A faint blurred band just inside the rim, away from the light, lifts the darkest side as
        // reflected light would.
        using var bounce = Shapes.Arc(c, r * 0.92f, 100f, 110f);
        sheet.Stroke(bounce, SKColors.White, r * 0.1f, 0.22f, r * 0.06f);
    }

    /// <summary>
    /// Must come after the shading, which would otherwise grey the highlights. It draws without a
    /// clip, so the highlight is placed well inside the rim.
    /// </summary>
    private static void Shine(Sheet sheet, SKPoint c, float r)
    {
        // The turn of -35 degrees sets the oval's long side almost at right angles to the line
        // from the centre, so it follows the ball's curve. Moving the highlight round the ball
        // calls for a new angle.
        using var highlight = Shapes.Place(Shapes.Oval(SKPoint.Empty, r * 0.38f, r * 0.22f), c + new SKPoint(-0.34f * r, -0.46f * r), 1f, -35f);
        sheet.Fill(highlight, SKColors.White, 0.5f, r * 0.1f);
        using var glint = Shapes.Circle(c + new SKPoint(-0.42f * r, -0.5f * r), r * 0.08f);
        sheet.Fill(glint, SKColors.White, 0.9f, r * 0.03f);
        using var rim = Shapes.Circle(c, r - 0.5f);
        sheet.Stroke(rim, SKColors.White, 1.2f, 0.18f);
    }
}
