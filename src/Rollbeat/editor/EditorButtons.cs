using System.Globalization;
using Engine;

namespace Rollbeat.Editor;

/// <summary>
/// The editor's buttons that ask for something typed: the title, the exact tempo, the first beat in milliseconds.
/// The field opens filled with the value as it is; Enter keeps what was typed, Escape leaves it.
/// </summary>
public sealed class EditorButtons : Component
{
    public EditorController? controller;
    public Ui.TextField? titleField;

    /// <summary>What the open field stands for.</summary>
    public enum Typing
    {
        Title,
        Tempo,
        FirstBeat,
    }

    public Typing Asked { get; private set; }

    public void ButtonTitle() => Open(Typing.Title, s => s.Title);

    public void ButtonTempo() => Open(Typing.Tempo, s => s.Tempo.ToString("0.###", CultureInfo.InvariantCulture));

    public void ButtonFirstBeat() => Open(Typing.FirstBeat, s => (s.FirstBeat * 1000).ToString("0.#", CultureInfo.InvariantCulture));

    private void Open(Typing asked, Func<DraftSettings, string> shown)
    {
        if (controller?.Session is not { } session || titleField == null)
        {
            return;
        }
        Asked = asked;
        titleField.Text = shown(session.Draft.Settings);
        titleField.gameObject.SetActive(true);
    }

    /// <summary>What was typed, taken as the open field asks; a number that is not one is refused with a message.</summary>
    public void Keep(string typed)
    {
        if (controller?.Session is not { } session)
        {
            return;
        }
        if (Asked == Typing.Title)
        {
            controller.SetTitle(typed);
            return;
        }
        if (!double.TryParse(typed.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            session.Message = Asked == Typing.Tempo ? "type the tempo in beats a minute, such as 128 or 127.5" : "type the first beat in milliseconds, such as 35";
            return;
        }
        var s = session.Draft.Settings;
        if (Asked == Typing.Tempo)
        {
            session.SetGrid(value, s.FirstBeat);
        }
        else
        {
            session.SetGrid(s.Tempo, Math.Max(0, value / 1000), "first beat");
        }
    }
}
