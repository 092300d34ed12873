namespace Engine;

/// <summary>
/// Turns the gamepads' state, read at every one of the window's event reads, into presses: a button that went down
/// since the last read is a press at the middle of the two reads, and the left stick pushed past half way is a press
/// of the d-pad's button that way (let go under a quarter, it can press again). A pad plugged in or pulled out is
/// told once.
/// </summary>
public sealed class PadReads
{
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.25f;

    private PadState[] last = [];
    private int[] held = [];

    /// <summary>A pad was plugged in since the frame before.</summary>
    public bool Connected { get; private set; }

    /// <summary>A pad was pulled out since the frame before.</summary>
    public bool Disconnected { get; private set; }

    /// <summary>Reads every pad once; presses since the read before go to <paramref name="into"/> at the middle of the two reads.</summary>
    public void Read(IPadSource source, double lastRead, double readAt, List<Press> into)
    {
        if (last.Length != source.Count)
        {
            Array.Resize(ref last, source.Count);
            Array.Resize(ref held, source.Count);
        }
        double moment = (lastRead + readAt) / 2;
        for (int pad = 0; pad < source.Count; pad++)
        {
            var now = source.Read(pad);
            if (now.Connected != last[pad].Connected)
            {
                Connected |= now.Connected;
                Disconnected |= !now.Connected;
            }
            int buttons = now.Connected ? now.Buttons | Stick(now, held[pad]) : 0;
            int pressed = buttons & ~held[pad];
            for (int b = 0; pressed != 0; b++, pressed >>= 1)
            {
                if ((pressed & 1) != 0)
                {
                    into.Add(new Press(PadCodes.Of((PadButton)b), moment));
                }
            }
            held[pad] = buttons;
            last[pad] = now;
        }
    }

    /// <summary>Forgets the plugging news once a frame has taken it.</summary>
    public void TakeNews()
    {
        Connected = false;
        Disconnected = false;
    }

    /// <summary>The d-pad buttons the stick holds, each with its own hysteresis.</summary>
    private static int Stick(PadState state, int heldBefore)
    {
        int Way(float value, PadButton towards)
        {
            float limit = (heldBefore & PadState.Bit(towards)) != 0 ? StickRelease : StickPress;
            return value >= limit ? PadState.Bit(towards) : 0;
        }
        return Way(-state.LeftY, PadButton.DpadUp) | Way(state.LeftY, PadButton.DpadDown) | Way(-state.LeftX, PadButton.DpadLeft) | Way(state.LeftX, PadButton.DpadRight);
    }
}
