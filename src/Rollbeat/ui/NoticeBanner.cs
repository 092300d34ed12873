using Engine;

namespace Rollbeat.Ui;

/// <summary>
/// Shows the newest notice for the player (a save moved aside, a session that cannot save, a change not saved)
/// along the bottom of every scene, for as long as the run lasts.
/// </summary>
public sealed class NoticeBanner : Component
{
    public static readonly Slot<NoticeBanner> ins = new();

    private const int LineLength = 52;

    public GameObject? strip;
    public TextLabel? label;

    private int shown;

    protected override void Awake() => ins.ClaimForLife(this);

    protected override void Update()
    {
        var notices = World.Notices;
        if (notices.Count == shown)
        {
            return;
        }
        shown = notices.Count;
        if (label != null)
        {
            label.Text = LineBreaker.Break(notices[^1], LineLength);
        }
        strip?.SetActive(true);
    }
}
