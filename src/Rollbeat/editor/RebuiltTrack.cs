using System.Numerics;

namespace Rollbeat.Editor;

/// <summary>
/// The track laid from one version of a draft: its line string, the map's text, the corner nodes to draw, the places
/// it fails, and why it cannot be played (null when it can).
/// </summary>
public sealed record RebuiltTrack(int Version, string Line, string MapText, Vector2[] Nodes, IReadOnlyList<TrackFault> Faults, string? Problem)
{
    public bool IsPlayable => Problem == null;
}
