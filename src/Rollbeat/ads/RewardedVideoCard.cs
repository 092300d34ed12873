using System.Globalization;
using System.Numerics;
using Engine;

namespace Rollbeat.Ads;

/// <summary>
/// The rewarded video: a spinning card with a countdown. It pays when the countdown ends, and only then offers its
/// close button; Escape skips it early and pays nothing.
/// </summary>
public sealed class RewardedVideoCard : AdCard
{
    public const float RingCentreY = 80f;
    public const string SkipHint = "Esc skips the video: no reward";
    public const string LeaveHint = "Esc or the close button takes you back";
    private const float OrbitRadius = 150f;
    private const float TurnsPerSecond = 0.5f;

    public float watchSeconds = 5f;
    public Action? earned;
    public TextLabel? countdown;
    public TextLabel? caption;

    /// <summary>What Escape does now: skip without a reward before the countdown ends, leave with it after.</summary>
    public TextLabel? hint;
    public SpriteRenderer? progress;
    public GameObject? ring;
    public GameObject? ball;

    private double startTime;
    private bool isEarned;

    protected override void Start() => startTime = World.Clock.Time;

    protected override void Update()
    {
        float elapsed = (float)(World.Clock.Time - startTime);
        Animate(elapsed);
        if (!isEarned && elapsed >= watchSeconds)
        {
            isEarned = true;
            earned?.Invoke();
            ShowCloseButton();
            if (caption != null)
            {
                caption.Text = "Reward earned!";
            }
            if (hint != null)
            {
                hint.Text = LeaveHint;
            }
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private void Animate(float elapsed)
    {
        float remaining = MathF.Max(0, watchSeconds - elapsed);
        if (countdown != null)
        {
            countdown.Text = MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);
        }
        progress?.ClipWidth(watchSeconds > 0 ? elapsed / watchSeconds : 1);
        float turn = elapsed * TurnsPerSecond * 360f;
        if (ring != null)
        {
            ring.LocalAngle = -turn;
        }
        if (ball != null)
        {
            var heading = Rotations.Heading(turn);
            ball.LocalPosition = new Vector3(heading.X * OrbitRadius, heading.Y * OrbitRadius + RingCentreY, 0);
            ball.LocalAngle = turn * 2;
        }
    }
}
