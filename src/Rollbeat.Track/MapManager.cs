using Engine;

namespace Rollbeat.Track;

/// <summary>The counts a map template carries on its root.</summary>
public sealed class MapManager : Component
{
    public int numNodeAll;
    public int numOneStar;
    public int numTwoStar;
}
