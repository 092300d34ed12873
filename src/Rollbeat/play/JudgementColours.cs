/*
 * Maps a tap's judgement to its colour in whichever palette is passed; None and undefined values
 * take the palette's Miss colour.
 */
using System.Numerics;
using Rollbeat.Access;

namespace Rollbeat.Play;

/// <summary>Each judgement's colour in a palette.</summary>
public static class JudgementColours
{
    public static Vector4 Of(this Palette palette, Judgement judgement) => judgement switch
    {
        Judgement.Perfect => palette.Perfect,
        Judgement.Great => palette.Great,
        Judgement.Good => palette.Good,
        _ => palette.Miss,
    };
}
