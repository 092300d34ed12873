using Rollbeat.State;

namespace Rollbeat.Access;

/// <summary>The track's colours under the palette: its theme's own, or the palette's one colour where it has one.</summary>
public static class TrackLook
{
    public static TrackTheme? Of(TrackTheme? theme, Palette palette) => palette.Track is { } track
        ? new TrackTheme { id = theme?.id ?? 0, name = theme?.name ?? "", Tint = track, Glow = track }
        : theme;
}
