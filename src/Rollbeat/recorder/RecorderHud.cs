using System.Globalization;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>Tells the author where the recording stands: taps laid, heading, narrow stretch, and what was saved.</summary>
public sealed class RecorderHud : Component
{
    public TextLabel? status;
    public TextLabel? hint;

    /// <summary>The file the finished map went to.</summary>
    public TextLabel? place;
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
        if (shown != now && saver?.Message == null)
        {
            // the texts are rebuilt only when the recording moves on, not every frame
            shown = now;
            string taps = $"TAP {recorder.countTap} / {recorder.strLine.Length}";
            string heading = "HEADING " + recorder.angleRosMove.ToString(CultureInfo.InvariantCulture) + "°";
            status.Text = recorder.isSpawnSmall ? $"{taps}   {heading}   NARROW" : $"{taps}   {heading}";
        }
        if (saver?.Message != null)
        {
            ShowFinish(recorder, saver);
        }
        else if (hint != null)
        {
            hint.Text = recorder.IsEnded ? "TRACK ENDED" :
                recorder.isTapRunGame ? NextInput(recorder) : "TAP TO START THE SONG   ·   Z NARROW   ·   E END   ·   ESC LEAVE";
        }
    }

    /// <summary>Where the map went, or why it could not go, and what the author can do next.</summary>
    private void ShowFinish(PlayCreate recorder, MapSaver saved)
    {
        if (saved.WrittenTo is { } file)
        {
            status!.Text = "MAP WRITTEN TO";
            place?.Text = Path.GetRelativePath(Environment.CurrentDirectory, file) is { } relative && !relative.StartsWith("..", StringComparison.Ordinal) ? relative : file;
            hint?.Text = "ENTER: PLAY LEVEL " + recorder.id.ToString(CultureInfo.InvariantCulture) + "   ·   ESC: LEAVE";
        }
        else
        {
            status!.Text = "THE MAP WAS NOT STORED";
            place?.Text = saved.Message ?? "";
            hint?.Text = "ESC: LEAVE";
        }
    }

    private static string NextInput(PlayCreate recorder) =>
        recorder.countTap >= recorder.strLine.Length ? "ALL TAPS LAID: PRESS E TO END THE TRACK" : (recorder.strLine[recorder.countTap] switch
        {
            LineStep.TurnLeft => "NEXT: TURN LEFT",
            LineStep.TurnRight => "NEXT: TURN RIGHT",
            LineStep.Jump => "NEXT: JUMP",
            _ => "NEXT: TAP",
        });
}
