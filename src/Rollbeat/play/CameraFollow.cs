/*
 * Moves the camera during play. While the ball runs, Update turns the camera a little and
 * CamFollow closes part of the gap to Character. Shake works beside that through timed calls to
 * DoShake and StopShake, which move the same object, and SnapTo cancels those calls before placing
 * the camera for a new start.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>Pulls the camera toward the running ball, turns it slowly, and shakes it on request.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>
    /// Speed per unit of distance: at 60 frames a second, a step covers 25/60, about 42% of the
    /// gap, so the camera slows as it gets near.
    /// </summary>
    private const float FollowRate = 25f;

    public static readonly Slot<CameraFollow> instance = new();

    public GameObject? Character;
    public float angleCam;

    private Vector3 target;
    private float interpVelocity;
    private Vector3 targetPos;
    private float shakeAmount;
    private Vector3 oldPos;

    protected override void Awake() => instance.TryClaim(this);

    protected override void Start() => angleCam = 0;

    protected override void Update()
    {
        if (!PlayerController.isRunNow)
        {
            return;
        }
        // reduced motion: the camera only follows, it never turns on its own
        if (!Access.AccessChoices.ReducedMotion)
        {
            // The turn goes by frames, not by time: a full circle takes about 3600 frames, a
            // minute at 60 frames a second.
            angleCam = angleCam > 360 ? 0 : angleCam + 0.1f;
            gameObject.Rotation = Rotations.AboutZ(angleCam);
        }
        CamFollow();
    }

    public void CamFollow()
    {
        if (Character == null)
        {
            return;
        }
        var position = gameObject.Position;
        // The camera keeps its own depth and follows in X and Y alone.
        target = new Vector3(Character.Position.X, Character.Position.Y, position.Z);
        var d = new Vector3(target.X - position.X, target.Y - position.Y, 0);
        interpVelocity = d.Length() * FollowRate;
        // Normalizing a zero vector gives NaN, which would spoil the position for good, so a
        // camera already on target stays put.
        targetPos = d == Vector3.Zero ? position : position + Vector3.Normalize(d) * interpVelocity * Time.deltaTime;
        gameObject.Position = targetPos;
    }

    /// <summary>Puts the camera over <paramref name="ball"/> at once, upright and still: a run starts again there.</summary>
    public void SnapTo(GameObject ball)
    {
        // A StopShake still pending would otherwise pull the camera toward a place from before the
        // snap.
        CancelInvoke(nameof(DoShake));
        CancelInvoke(nameof(StopShake));
        angleCam = 0;
        gameObject.Rotation = Rotations.AboutZ(0);
        gameObject.Position = new Vector3(ball.Position.X, ball.Position.Y, gameObject.Position.Z);
    }

    public void Shake(float amt, float length)
    {
        if (Access.AccessChoices.ReducedMotion)
        {
            return;
        }
        shakeAmount = amt;
        // DoShake repeats every 0.01 seconds until StopShake cancels it after the given length.
        InvokeRepeating(nameof(DoShake), 0, 0.01f);
        Invoke(nameof(StopShake), length);
    }

    public void DoShake()
    {
        var position = gameObject.Position;
        oldPos = position;
        if (shakeAmount > 0)
        {
            float r1 = World.Random.Value();
            float r2 = World.Random.Value();
            // Maps a random value r to r * 2 * amount - amount: 0.75 with an amount of 4 gives +2,
            // and 0.5 gives no shift. Each shift starts from the current position, so shifts add
            // up while CamFollow pulls the camera back.
            gameObject.Position = new Vector3(
                position.X + r1 * 2 * shakeAmount - shakeAmount,
                position.Y + r2 * 2 * shakeAmount - shakeAmount,
                position.Z);
        }
    }

    public void StopShake()
    {
        CancelInvoke(nameof(DoShake));
        // Moves just a frame's fraction of the way to where the camera stood before the last
        // shift, about 1.7% at 60 frames a second; following the ball does the rest.
        gameObject.LocalPosition = Vector3.Lerp(gameObject.Position, oldPos, Math.Clamp(Time.deltaTime, 0f, 1f));
    }
}
