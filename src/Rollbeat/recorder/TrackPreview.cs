using System.Numerics;
using Engine;

namespace Rollbeat.Recorder;

/// <summary>
/// Shows the author the straight the point is drawing, from the last piece to the point; the real straight is laid
/// only at the next tap. It is no part of the map.
/// </summary>
public sealed class TrackPreview : Component
{
    private static readonly Vector4 Shown = new(0.45f, 0.9f, 1f, 0.55f);

    public SpriteRenderer? sprite;

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (recorder == null || sprite == null)
        {
            return;
        }
        if (!recorder.isTapRunGame || recorder.IsEnded)
        {
            sprite.Color = Vector4.Zero;
            return;
        }
        var point = recorder.gameObject;
        var start = recorder.startPos;
        float length = MathF.Max(0, Vector3.Dot(point.Position - start, point.Up));
        gameObject.Position = new Vector3(start.X, start.Y, start.Z + 2);
        gameObject.LocalRotation = point.LocalRotation;
        bool narrow = recorder.isSpawnSmall;
        sprite.Sprite = narrow ? "line_small" : "line";
        sprite.Size = new Vector2(narrow ? PlayCreate.SmallLineWidth : PlayCreate.LineWidth, length);
        sprite.TileSize = new Vector2(sprite.Size.X, sprite.Size.X);
        sprite.Color = Shown;
    }
}
