using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Whether a picture has no see-through pixel: drawn opaque, it hides whatever lies under it.</summary>
internal static class PictureOpacity
{
    public static unsafe bool IsOpaque(Image picture)
    {
        int count = picture.Width * picture.Height;
        if (picture.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            // the pictures as decoded: read in place rather than copied
            return AllOpaque((Color*)picture.Data, count);
        }
        var colors = RL.LoadImageColors(picture);
        try
        {
            return AllOpaque(colors, count);
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }

    private static unsafe bool AllOpaque(Color* colors, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (colors[i].A != 255)
            {
                return false;
            }
        }
        return true;
    }
}
