using System.Globalization;
using Engine;
using Rollbeat.Diagnostics;

namespace Rollbeat.Recorder;

/// <summary>Stores the finished map as the level's map template (or where the author asked) once the track has ended.</summary>
public sealed class MapSaver : Component
{
    public string? OutFile;

    /// <summary>Keeps the map's text in <see cref="Text"/> and writes no file.</summary>
    public bool KeepInMemory;

    /// <summary>What was written, for the author; null until the map is saved.</summary>
    public string? Message { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>The finished map template as its file holds it; null until the track has ended.</summary>
    public string? Text { get; private set; }

    /// <summary>The file the map went to; null until it is saved.</summary>
    public string? WrittenTo { get; private set; }

    public static string TemplatePath(int id) => "Maps/" + id.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var recorder = PlayCreate.ins.Value;
        if (Message != null || recorder?.MAP == null || !recorder.IsEnded)
        {
            return;
        }
        recorder.MAP.SetActive(true);
        Text = TemplateSerializer.Write(recorder.MAP);
        if (KeepInMemory)
        {
            Message = $"Recorded the map of level {recorder.id}.";
            return;
        }
        var path = OutFile ?? World.Resources.FullPath(TemplatePath(recorder.id) + ".json");
        try
        {
            Message = MapFile.Save(path, Text);
            WrittenTo = path;
            // a map written elsewhere is still the one the level plays from here on in this run
            World.Resources.Keep(TemplatePath(recorder.id), TemplateSerializer.Read(Text, path, World.Resources.LoadClip));
            World.Events.Write("map-saved", ("file", path), ("message", Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Message = $"Could not store the map of level {recorder.id} in {path}: {e.Message}";
            Failed = true;
            GameLog.Write(Message);
            World.Events.Error(Message);
        }
    }
}
