using System.Numerics;

namespace Rollbeat.Access;

/// <summary>
/// The colours play tells things apart by: the three judgements and a miss (their words, the hit-error bar's bands
/// and the result plot's dots), EARLY and LATE, and the track against its sky. <see cref="Track"/> null keeps the
/// map theme's own tint; <see cref="SkyShade"/> is how much of the sky the dark shade over it hides.
/// </summary>
public sealed record Palette(string Name, string Title, Vector4 Perfect, Vector4 Great, Vector4 Good, Vector4 Miss,
    Vector4 Early, Vector4 Late, Vector4? Track, float SkyShade);
