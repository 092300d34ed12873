using System.Numerics;
using Engine;
using Rollbeat.Ui;

namespace Rollbeat.Tests.Scaffolding;

/// <summary>Runs the demo scene: the ball circles with its trail, and the button fills the bar and fires a burst.</summary>
public sealed class DemoBoard : Component
{
    public const float BarBefore = 0.25f;
    public const float BarAfter = 0.75f;
    public static readonly Vector4 ButtonColor = SceneObjects.Rgb(0x4f7cff);
    public static readonly Vector4 PressedColor = SceneObjects.Rgb(0x3ddc84);

    public GameObject? Ball { get; set; }

    public Vector2 OrbitCentre { get; set; }

    public float OrbitRadius { get; set; } = 90;

    public SpriteRenderer? Bar { get; set; }

    public ParticleEmitter? Burst { get; set; }

    public SpriteRenderer? ButtonSprite { get; set; }

    public TextLabel? Caption { get; set; }

    public int Presses { get; private set; }

    private float angle;

    protected override void Start() => Burst?.Play();

    protected internal override void Update()
    {
        if (Ball == null)
        {
            return;
        }
        // half a turn a second: fast enough to show the trail's tail
        angle += MathF.PI * Time.deltaTime;
        Ball.LocalPosition = new Vector3(OrbitCentre + OrbitRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0);
    }

    public void ButtonDemo()
    {
        Presses++;
        Bar?.ClipWidth(BarAfter);
        Burst?.Play();
        if (ButtonSprite != null)
        {
            ButtonSprite.Color = PressedColor;
        }
        if (Caption != null)
        {
            Caption.Text = $"Pressed {Presses}";
        }
    }
}
