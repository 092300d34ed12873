namespace Rollbeat.Art;

/// <summary>The decorations a background sky can carry.</summary>
[Flags]
public enum SkyFeatures
{
    None = 0,
    Stars = 1,
    Grid = 2,
    Bokeh = 4,
    Nebula = 8,
    Aurora = 16,
    Rays = 32,
}
