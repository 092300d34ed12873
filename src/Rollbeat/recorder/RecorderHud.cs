using System.Globalization;
using Engine;

namespace Rollbeat.Recorder;

/// <summary>Tells the author where the recording stands: taps laid, heading, narrow stretch, and what was saved.</summary>
public sealed class RecorderHud : Component
{
    public TextLabel? status;
    public TextLabel? hint;
    public MapSaver? saver;

    private (int Taps, int Heading, bool Narrow)? shown;

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (recorder == null || status == null)
        {
            return;
        }
        var now = (recorder.countTap, recorder.angleRosMove, recorder.isSpawnSmall);
        if (shown != now)
        {
            // the texts are rebuilt only when the recording moves on, not every frame
            shown = now;
            string taps = $"TAP {recorder.countTap} / {recorder.strLine.Length}";
            string heading = "HEADING " + recorder.angleRosMove.ToString(CultureInfo.InvariantCulture) + "°";
            status.Text = recorder.isSpawnSmall ? $"{taps}   {heading}   NARROW" : $"{taps}   {heading}";
        }
        if (hint != null)
        {
            hint.Text = saver?.Message ?? (recorder.IsEnded ? "TRACK ENDED" :
                recorder.isTapRunGame ? NextInput(recorder) : "TAP TO START THE SONG   ·   Z NARROW   ·   E END");
        }
    }

    private static string NextInput(PlayCreate recorder) =>
        recorder.countTap >= recorder.strLine.Length ? "ALL TAPS LAID: PRESS E TO END THE TRACK" : (recorder.strLine[recorder.countTap] switch
        {
            '1' => "NEXT: TURN LEFT",
            '2' => "NEXT: TURN RIGHT",
            '3' => "NEXT: JUMP",
            _ => "NEXT: TAP",
        });
}
