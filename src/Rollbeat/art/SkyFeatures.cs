namespace Rollbeat.Art;

/// <summary>The decorations a background sky can carry on top of its gradient.</summary>
[Flags]
public enum SkyFeatures
{
    None = 0,
    Stars = 1,
    Grid = 2,
    Bokeh = 4,
    Nebula = 8,
    Aurora = 16,
}
