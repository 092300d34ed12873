using Engine;

namespace Rollbeat.Track;

/// <summary>The piece templates a track is laid from, data/Pieces/NAME.json.</summary>
public sealed record PieceTemplates(
    GameObject LineOut,
    GameObject LineCenter,
    GameObject LineConnerL,
    GameObject LineConnerR,
    GameObject LineJump,
    GameObject LineSmallStart,
    GameObject LineSmallOut,
    GameObject LineSmallCenter)
{
    /// <exception cref="DataException">A piece template is missing or cannot be read; the message names it.</exception>
    public static PieceTemplates Load(Resources resources) => new(
        Piece(resources, "LineOut"),
        Piece(resources, "LineCenter"),
        Piece(resources, "LineConnerL"),
        Piece(resources, "LineConnerR"),
        Piece(resources, "LineJump"),
        Piece(resources, "LineSmallStart"),
        Piece(resources, "LineSmallOut"),
        Piece(resources, "LineSmallCenter"));

    public static GameObject Piece(Resources resources, string name) =>
        resources.LoadTemplate("Pieces/" + name)
        ?? throw new DataException($"A track needs the piece template data/Pieces/{name}.json, which is missing.");
}
