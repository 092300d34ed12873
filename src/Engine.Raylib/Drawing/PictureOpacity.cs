using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Whether a picture has no see-through pixel: drawn opaque, it hides whatever lies under it.</summary>
internal static class PictureOpacity
{
    public static unsafe bool IsOpaque(Image picture)
    {
        var colors = RL.LoadImageColors(picture);
        try
        {
            int count = picture.Width * picture.Height;
            for (int i = 0; i < count; i++)
            {
                if (colors[i].A != 255)
                {
                    return false;
                }
            }
            return true;
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }
}
