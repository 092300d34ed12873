/*
 * Each frame Update derives the label's text from the start flag and the ball, then its opacity
 * and scale from a phase that advances only while the prompt pulses.
 */
using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>A pulsing "Tap to start" (steady with reduced motion) from the moment the level takes taps until the first tap.</summary>
public sealed class TapToStart : Component
{
    public const string Text = "Tap to start";
    public const string PadText = "Press A to start";
    private const float PulsesPerSecond = 1.2f;

    public TextLabel? label;
    public PlayerController? ball;

    private float phase;

    protected override void Update()
    {
        if (label == null)
        {
            return;
        }
        bool waiting = GAMEPLAYMANAGER.isStartGame && ball != null && ball.WaitingForStart;
        label.Text = !waiting ? "" : World.PadLastUsed ? PadText : Text;
        if (!waiting || Access.AccessChoices.ReducedMotion)
        {
            // Phase 0 is the wave's peak, so the next pulse begins near full opacity.
            phase = 0;
            label.Color = label.Color with { W = 1 };
            return;
        }
        phase += Time.deltaTime * PulsesPerSecond;
        // Maps the cosine to 0..1: phase 0 gives opacity 1 and scale 1.08, phase 0.5 gives 0.45
        // and 1.
        float wave = 0.5f + 0.5f * MathF.Cos(phase * 2 * MathF.PI);
        label.Color = label.Color with { W = 0.45f + 0.55f * wave };
        label.gameObject.LocalScale = new Vector3(1f + 0.08f * wave);
    }
}
