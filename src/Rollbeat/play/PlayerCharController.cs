using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>The ball's look, at the root of a ball template: spins while the ball runs and scales for jumps and death.</summary>
public sealed class PlayerCharController : Component
{
    public static readonly Slot<PlayerCharController> instance = new();

    public SpriteRenderer? SprChar;
    public SpriteRenderer? SprShadow;
    public SpriteRenderer? SprLight;
    public ParticleEmitter? Par;
    public float angle;
    public bool isStartPar;

    protected override void Awake() => instance.TryClaim(this);

    protected override void Start()
    {
        angle = 0;
        Par?.Stop();
        isStartPar = false;
    }

    protected override void Update()
    {
        if (!PlayerController.isRunNow)
        {
            return;
        }
        if (!isStartPar)
        {
            Par?.Play();
            isStartPar = true;
        }
        angle = angle <= -360 ? 0 : angle - 10;
        RosSprChar(angle);
    }

    /// <summary>The look as the ball stands before its first tap: whole, upright, its trail of particles off.</summary>
    public void ResetLook()
    {
        angle = 0;
        isStartPar = false;
        Par?.Stop();
        ScaleSprChar(1f);
        ScaleSprShadow(1f);
        RosSprChar(0);
    }

    public void RosSprChar(float fRos)
    {
        if (SprChar != null)
        {
            SprChar.gameObject.Rotation = Rotations.AboutZ(fRos);
        }
    }

    public void ScaleSprChar(float fScale)
    {
        Scale(SprChar, fScale);
        Scale(SprLight, fScale);
    }

    public void ScaleSprShadow(float fScale) => Scale(SprShadow, fScale);

    private static void Scale(SpriteRenderer? sprite, float fScale)
    {
        if (sprite != null)
        {
            sprite.gameObject.LocalScale = new Vector3(fScale);
        }
    }
}
