using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>The play scene's background: cross-fades to the next of six background sprites when asked.</summary>
public sealed class BgConvert : Component
{
    private const int Backgrounds = 6;
    private const int FadeSteps = 20;

    /// <summary>With reduced motion the sky changes over this long, at any frame rate.</summary>
    public const float SlowFadeSeconds = 1.2f;

    public static readonly Slot<BgConvert> ins = new();

    /// <summary>A background change is asked for: the current scene's background takes it.</summary>
    public static bool isConvertBG
    {
        get => ins.Value?.convertAsked ?? false;
        set => ins.Value?.convertAsked = value;
    }

    private bool convertAsked;

    [NotSaved]
    public SpriteRenderer? spr;

    public SpriteRenderer? sprBack;
    public int idSpr = 1;
    public bool isRunConvert;

    private static readonly string[] Skies = Enumerable.Range(1, Backgrounds).Select(id => id.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The sprite of sky <paramref name="id"/>, 1 to 6.</summary>
    public static string SkyName(int id) => Skies[id - 1];

    public static IReadOnlyCollection<string> SkyNames() => Skies;

    protected override void Awake() => ins.TryClaim(this);

    protected override void Start()
    {
        spr = GetComponent<SpriteRenderer>();
        idSpr = 1;
        isConvertBG = false;
        isRunConvert = false;
    }

    protected override void Update()
    {
        if (isConvertBG && !isRunConvert)
        {
            // the sky changes every few seconds of play: its routine's record is reused
            StartCoroutineUnheld(runConvert());
            isRunConvert = true;
        }
    }

    private IEnumerator runConvert()
    {
        idSpr = idSpr > Backgrounds - 1 ? 1 : idSpr + 1;
        string next = SkyName(idSpr);
        if (sprBack != null)
        {
            sprBack.Sprite = next;
        }
        float a = 1f;
        yield return WaitFrameTime.One;
        if (Access.AccessChoices.ReducedMotion)
        {
            // one slow cross-fade whatever the frame rate: the front sky fades out over the next one
            for (float faded = 0; faded < SlowFadeSeconds; faded += Time.deltaTime)
            {
                Tint(1 - (faded / SlowFadeSeconds));
                yield return WaitFrameTime.One;
            }
            Tint(0);
            a = 0;
        }
        else
        {
            for (int step = 1; step <= FadeSteps; step++)
            {
                a -= 0.05f;
                Tint(a);
                if (step < FadeSteps)
                {
                    yield return WaitFrameTime.One;
                }
            }
        }
        if (spr != null)
        {
            spr.Sprite = next;
        }
        yield return WaitFrameTime.One;
        for (int step = 1; step <= FadeSteps; step++)
        {
            a += 0.05f;
            Tint(a);
            if (step < FadeSteps)
            {
                yield return WaitFrameTime.One;
            }
        }
        isConvertBG = false;
        isRunConvert = false;
    }

    private void Tint(float alpha)
    {
        if (spr != null)
        {
            spr.Color = new Vector4(1, 1, 1, alpha);
        }
    }
}
