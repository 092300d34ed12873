/*
 * Reads the keyboard and wheel once a frame and passes each press to the controller, the playback
 * or the session. Update is a chain of gates, each ending in a return: without a session only
 * Escape works, an open text field takes the keys for itself, and held Ctrl allows only its own
 * chords. Plain keys are reached when none of these applies, so the order of the gates decides
 * what a key means.
 */
using Engine;

namespace Rollbeat.Editor;

/// <summary>The editor's keys, each the same as one of its buttons.</summary>
public sealed class EditorKeys : Component
{
    // looked up once: the lookup takes a closure
    private static readonly int PlusCode = KeyCodes.Of(Key.Plus);
    private static readonly int MinusCode = KeyCodes.Of(Key.Minus);

    public EditorController? controller;
    public EditorPlayback? playback;

    /// <summary>While the title or a number is typed, keys type and only Enter and Escape act.</summary>
    public Ui.TextField? titleField;

    public EditorButtons? buttons;

    protected override void Update()
    {
        var c = controller;
        if (c?.Session is not { } session)
        {
            // Escape must work here too, or a level that failed to open could not be left by key.
            if (c != null && Input.GetKeyDown(Key.Escape))
            {
                c.ButtonBack();
            }
            return;
        }
        if (titleField is { } field && field.gameObject.ActiveInHierarchy)
        {
            if (Input.GetKeyDown(Key.Enter))
            {
                // The text is handed over before the field is hidden; Escape below hides it
                // without handing anything over.
                buttons?.Keep(field.Text);
                field.gameObject.SetActive(false);
            }
            else if (Input.GetKeyDown(Key.Escape))
            {
                field.gameObject.SetActive(false);
            }
            // Without this return a typed "a" would also add a tap, and the Escape that closes the
            // field would go on to leave the editor.
            return;
        }
        bool ctrl = Input.Control, shift = Input.Shift;
        if (ctrl)
        {
            if (Input.Pressed('Z'))
            {
                // Ctrl+Shift+Z does the same as Ctrl+Y.
                if (shift)
                {
                    c.ButtonRedo();
                }
                else
                {
                    c.ButtonUndo();
                }
            }
            if (Input.Pressed('Y'))
            {
                c.ButtonRedo();
            }
            if (Input.Pressed('S'))
            {
                c.ButtonSave();
            }
            if (Input.Pressed('C'))
            {
                c.ButtonCopy();
            }
            if (Input.Pressed('V'))
            {
                c.ButtonPaste();
            }
            if (Input.Wheel != 0)
            {
                // Only the wheel's direction counts, so a turn of 3 in one frame still moves the
                // zoom by one step: from 4 to 3.
                session.SetZoom(session.Zoom - Math.Sign(Input.Wheel));
            }
            // Without this return one turn of the wheel would both zoom and move the cursor, and
            // Ctrl+C or Ctrl+V would fall through to the plain keys.
            return;
        }
        if (Input.Pressed(KeyCodes.Space))
        {
            playback?.ButtonPlay();
        }
        if (Input.Pressed('A'))
        {
            c.ButtonAdd();
        }
        if (Input.Pressed(KeyCodes.Delete))
        {
            c.ButtonDelete();
        }
        if (Input.Pressed(KeyCodes.LeftBracket))
        {
            c.ButtonEarlier();
        }
        if (Input.Pressed(KeyCodes.RightBracket))
        {
            c.ButtonLater();
        }
        if (Input.Pressed('T'))
        {
            c.ButtonTempoTap();
        }
        if (Input.Pressed('G'))
        {
            c.ButtonSnap();
        }
        if (Input.Pressed('K'))
        {
            c.ButtonKind();
        }
        if (Input.Pressed('P'))
        {
            playback?.ButtonPlaySpeed();
        }
        if (Input.Pressed('M'))
        {
            playback?.ButtonMetronome();
        }
        if (Input.Pressed('R'))
        {
            c.ButtonRestore();
        }
        if (Input.Pressed(KeyCodes.F5))
        {
            c.ButtonTest();
        }
        if (Input.Pressed(KeyCodes.Comma))
        {
            // Shift picks the "More" variant of the same grid move, here and for the period key.
            if (shift)
            {
                c.ButtonGridEarlierMore();
            }
            else
            {
                c.ButtonGridEarlier();
            }
        }
        if (Input.Pressed(KeyCodes.Period))
        {
            if (shift)
            {
                c.ButtonGridLaterMore();
            }
            else
            {
                c.ButtonGridLater();
            }
        }
        if (Input.Pressed(PlusCode))
        {
            c.ButtonZoomIn();
        }
        if (Input.Pressed(MinusCode))
        {
            c.ButtonZoomOut();
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            c.ButtonDelete();
        }
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))
        {
            // Kept before the step, since Shift selects the stretch the cursor has just crossed.
            // Stepping from 2.0 to 2.5 adds that range to the selection; a step left passes the
            // later time first. If both arrows go down in one frame, Left wins.
            double from = session.Cursor;
            session.StepCursor(Input.GetKeyDown(Key.Left) ? -1 : 1);
            if (shift)
            {
                session.SelectRange(from, session.Cursor, add: true);
            }
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down))
        {
            session.SelectNext(Input.GetKeyDown(Key.Down) ? 1 : -1, shift);
        }
        if (Input.GetKeyDown(Key.Home))
        {
            session.MoveCursor(0);
        }
        if (Input.GetKeyDown(Key.End))
        {
            session.MoveCursor(session.Draft.EndTime());
        }
        if (Input.Wheel != 0)
        {
            // One turn moves the cursor by an eighth of the time span shown, so it feels alike at
            // each zoom: with 8 s shown, a positive turn takes it from 10 s to 9 s.
            session.MoveCursor(session.Cursor - Math.Sign(Input.Wheel) * EditorSession.ZoomSeconds[session.Zoom] / 8);
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            c.ButtonBack();
        }
    }
}
