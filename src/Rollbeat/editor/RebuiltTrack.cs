using System.Numerics;
using Engine;

namespace Rollbeat.Editor;

/// <summary>
/// The track laid from one version of a draft: its line string, the map (none for a track that cannot be played),
/// the corner nodes to draw, the places it fails, and why it cannot be played (null when it can).
/// </summary>
public sealed record RebuiltTrack(int Version, string Line, GameObject? Map, Vector2[] Nodes, IReadOnlyList<TrackFault> Faults, string? Problem)
{
    public bool IsPlayable => Problem == null;

    /// <summary>The map as its file holds it; written only when the level is saved, as it takes longer than the laying.</summary>
    public string MapText() => Map == null ? "" : TemplateSerializer.Write(Map);
}
