using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>A pooled dot that flies from a judged corner node to the progress marker, shrinking with its trail.</summary>
public sealed class DotFly : Component
{
    private const float Speed = 1000f;
    private const float ArrivedWithin = 10f;

    public bool isFly;
    public float fScale;
    public float widthTrail;

    [NotSaved]
    public TrailRenderer? tr;

    // a dot is first shown by FlyNow, before its first frame step, so it must be ready from creation
    protected override void Awake()
    {
        isFly = false;
        tr = gameObject.ChildCount > 0 ? gameObject.GetChild(0).GetComponent<TrailRenderer>() : null;
    }

    public void FlyNow()
    {
        fScale = 1f;
        gameObject.LocalScale = Vector3.One;
        widthTrail = 40f;
        if (tr != null)
        {
            tr.Clear();
            tr.StartWidth = widthTrail;
        }
        isFly = true;
    }

    protected override void Update()
    {
        if (!isFly)
        {
            return;
        }
        var position = gameObject.Position;
        var marker = MarkerInWorld();
        var target = new Vector3(marker.X, marker.Y, position.Z);
        var d = position - target;
        if (d.X != 0 || d.Y != 0)
        {
            var facing = Rotations.FromAxes(Vector3.Normalize(d), Vector3.UnitZ);
            gameObject.Rotation = Rotations.Slerp(gameObject.Rotation, facing, MathF.Min(1f, 100f * Time.deltaTime));
        }
        gameObject.Position = position - gameObject.Right * Speed * Time.deltaTime;
        if (fScale > 0.01f)
        {
            fScale -= 0.015f;
            gameObject.LocalScale = new Vector3(fScale);
            widthTrail -= 0.6f;
            if (tr != null)
            {
                tr.StartWidth = widthTrail;
            }
        }
        if (Vector3.Distance(gameObject.Position, target) < ArrivedWithin)
        {
            gameObject.SetActive(false);
        }
    }

    // the marker sits on the screen canvas: the dot aims at the world point the camera shows there
    private Vector2 MarkerInWorld()
    {
        var marker = PlayerController.ins.Value?.effects.DotMove;
        if (marker == null)
        {
            return new Vector2(gameObject.Position.X, gameObject.Position.Y);
        }
        var onCanvas = Vector2.Transform(new Vector2(marker.Position.X, marker.Position.Y), Canvas.ToCanvas);
        var camera = World.MainCamera;
        return camera?.CanvasToWorld(onCanvas) ?? new Vector2(marker.Position.X, marker.Position.Y);
    }
}
