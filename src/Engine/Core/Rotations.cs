using System.Numerics;

namespace Engine;

/// <summary>Angles about z in degrees, kept as quaternions so that objects may also turn in three dimensions.</summary>
public static class Rotations
{
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The angle about z of a rotation, in degrees in (−180, 180].</summary>
    public static float AngleOf(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
    }

    /// <summary>The direction a heading of a degrees runs along: (−sin a, cos a, 0).</summary>
    public static Vector3 Heading(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
    }

    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>A rotation whose local axes are the given x and y directions (z completes them).</summary>
    public static Quaternion FromAxes(Vector3 x, Vector3 y)
    {
        x = Vector3.Normalize(x);
        var z = Vector3.Normalize(Vector3.Cross(x, y));
        y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
