using Engine;

namespace Rollbeat.Track;

/// <summary>
/// Builds a level's map template from its line string and the author's inputs, laid frame by frame as the recorder
/// lays it, so the same inputs give the same map; no scene runs, and it may run off the main thread.
/// </summary>
public static class MapBuilder
{
    /// <summary>The recorder's frame time: a map depends on it, so every map of a level is laid at the same.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Seconds the laying may run past the inputs' last before it gives up.</summary>
    public const float Grace = 2f;

    /// <summary>The frames the laying may take for these inputs.</summary>
    public static int MaxFrames(AuthorInputs inputs) => (int)Math.Ceiling((inputs.Length + AuthorInputClock.LeadIn + Grace) / FrameTime);

    /// <summary>The map of level <paramref name="id"/>, named by its id, its root carrying the counts.</summary>
    /// <exception cref="InvalidDataException">The inputs never press E, so the track never ends.</exception>
    public static GameObject Build(int id, string line, float speed, AuthorInputs inputs, PieceTemplates pieces)
    {
        var map = new GameObject("Map");
        map.AddComponent<MapManager>();
        var conner = new GameObject("Conner");
        conner.SetParent(map, keepWorldPosition: false);
        var lineFolder = new GameObject("Line");
        lineFolder.SetParent(map, keepWorldPosition: false);
        var layer = new TrackLayer(id, line, speed, pieces, map, conner, lineFolder, new TemplatePieceMaker());
        var clock = new AuthorInputClock(inputs);
        for (int frame = MaxFrames(inputs); frame > 0 && !layer.IsEnded; frame--)
        {
            var (tap, z, e) = clock.Frame(FrameTime);
            layer.Press(tap, z, e);
            layer.Run(FrameTime);
        }
        if (!layer.IsEnded)
        {
            throw new InvalidDataException($"The tap list for level {id} never presses E, so the track was not ended and no map was stored.");
        }
        // the map plays as its file would: as the recorder's map read back from its text
        TemplateSerializer.Settle(map);
        return map;
    }
}
