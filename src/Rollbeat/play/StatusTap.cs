/*
 * ShakeTap swaps the text and sets fScale, which Update then steps back down to 1 and writes to
 * the object's scale; Clear resets both between runs.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>The judgement label: pops to 1.5 on every judged tap and shrinks back.</summary>
public sealed class StatusTap : Component
{
    public static readonly Slot<StatusTap> ins = new();

    [NotSaved]
    public TextLabel? sttTap;

    public float fScale = 1f;

    protected override void Awake() => ins.TryClaim(this);

    protected override void Start()
    {
        sttTap = GetComponent<TextLabel>();
        fScale = 1f;
    }

    /// <summary>No judgement shown: a retried run starts with none.</summary>
    public void Clear()
    {
        sttTap?.Text = "";
        fScale = 1f;
        gameObject.LocalScale = Vector3.One;
    }

    public void ShakeTap(string sttTap)
    {
        // The parameter hides the field of the same name, hence "this".
        if (this.sttTap != null)
        {
            this.sttTap.Text = sttTap;
        }
        // With reduced motion the scale stays at 1, so only the text changes.
        fScale = Access.AccessChoices.ReducedMotion ? 1f : 1.5f;
        gameObject.LocalScale = new Vector3(fScale);
    }

    protected override void Update()
    {
        if (fScale > 1)
        {
            // The step is per update, not per second: 1.5 takes about ten updates to reach 1, and
            // the other branch then removes any rounding error.
            fScale -= 0.05f;
        }
        else
        {
            fScale = 1f;
        }
        gameObject.LocalScale = new Vector3(fScale);
    }
}
