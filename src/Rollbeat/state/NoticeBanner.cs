using System.Text;
using Engine;

namespace Rollbeat.State;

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
            label.Text = Wrap(notices[^1]);
        }
        strip?.SetActive(true);
    }

    /// <summary>Breaks a message into lines at spaces; a word longer than a line (a path) gets a line of its own.</summary>
    public static string Wrap(string message)
    {
        var text = new StringBuilder();
        int lineStart = 0;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (text.Length > lineStart && text.Length - lineStart + 1 + word.Length > LineLength)
            {
                text.Append('\n');
                lineStart = text.Length;
            }
            else if (text.Length > lineStart)
            {
                text.Append(' ');
            }
            text.Append(word);
        }
        return text.ToString();
    }
}
