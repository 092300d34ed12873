using System.Numerics;
using Engine;

namespace Rollbeat.Play;

/// <summary>
/// What a judged tap tells the player beside its judgement: "EARLY" or "LATE" under a GREAT or GOOD, and the combo,
/// the run of taps in a row that met their corner (PERFECT, GREAT or GOOD), shown apart from the judgement label's own
/// counts.
/// </summary>
public sealed class TapFeedback : Component
{
    private const int ComboShownFrom = 2;

    public TextLabel? txtTiming;
    public TextLabel? txtCombo;

    /// <summary>The judgement's own label, coloured for its judgement.</summary>
    public TextLabel? txtJudgement;
    public Access.Palette palette = Access.Palettes.Default;

    private float comboScale = 1f;
    private readonly Text.NumberedTexts combos = new("COMBO x");

    // a level's combo texts are made under its loading screen: a combo counts at most its taps
    protected override void Start() => combos.MakeUpTo(State.GAMEMANAGER.infoDataLevel?.strLine.Length ?? 0);

    /// <param name="offset">the ball's signed distance past its node along the way it came: below 0 the tap was early</param>
    /// <param name="combo">the run's taps in a row that met their corner, this one counted</param>
    public void Judged(Judgement judgement, float offset, int combo)
    {
        bool timed = judgement is Judgement.Great or Judgement.Good;
        if (txtTiming != null)
        {
            txtTiming.Text = !timed ? "" : offset < 0 ? "EARLY" : "LATE";
            txtTiming.Color = offset < 0 ? palette.Early : palette.Late;
        }
        txtJudgement?.Color = palette.Of(judgement);
        ShowCombo(combo);
    }

    /// <summary>The ball ran off the track or fell: the run of hits ends there.</summary>
    public void Missed() => ShowCombo(0);

    private void ShowCombo(int combo)
    {
        if (txtCombo != null)
        {
            txtCombo.Text = combo >= ComboShownFrom ? combos.Of(combo) : "";
        }
        if (combo >= ComboShownFrom && !Access.AccessChoices.ReducedMotion)
        {
            comboScale = 1.35f;
        }
    }

    /// <summary>No timing and no combo shown: a retried run starts with none.</summary>
    public void Clear()
    {
        comboScale = 1f;
        txtTiming?.Text = "";
        txtCombo?.Text = "";
    }

    protected override void Update()
    {
        comboScale = MathF.Max(1f, comboScale - 0.04f);
        if (txtCombo != null)
        {
            txtCombo.gameObject.LocalScale = new Vector3(comboScale);
        }
    }
}
