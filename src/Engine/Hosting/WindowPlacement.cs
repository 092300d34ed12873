namespace Engine;

/// <summary>Where a desktop window sits and how large it is, in screen pixels, and whether it fills its screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>A new window's share of the screen's width and height.</summary>
    public const double ScreenShare = 0.8;

    /// <summary>
    /// A window of <see cref="ScreenShare"/> of a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>,
    /// centred on it; on a screen taller than wide, as wide but 16:9, as the game is laid out for landscape first.
    /// </summary>
    public static WindowPlacement OfScreen(int screenX, int screenY, int screenWidth, int screenHeight)
    {
        int width = (int)(screenWidth * ScreenShare);
        int height = (int)(screenHeight * ScreenShare);
        if (height > width)
        {
            height = width * 9 / 16;
        }
        return new WindowPlacement(screenX + ((screenWidth - width) / 2), screenY + ((screenHeight - height) / 2), width, height, false);
    }

    /// <summary>
    /// This placement on a screen (a remembered one, the screen since changed): no larger than the screen, and centred
    /// on it where it would not lie wholly on it.
    /// </summary>
    public WindowPlacement OnScreen(int screenX, int screenY, int screenWidth, int screenHeight, int smallest)
    {
        int width = Math.Clamp(Width, smallest, Math.Max(smallest, screenWidth));
        int height = Math.Clamp(Height, smallest, Math.Max(smallest, screenHeight));
        bool inside = X >= screenX && Y >= screenY && X + width <= screenX + screenWidth && Y + height <= screenY + screenHeight;
        return inside
            ? this with { Width = width, Height = height }
            : this with { X = screenX + ((screenWidth - width) / 2), Y = screenY + ((screenHeight - height) / 2), Width = width, Height = height };
    }
}
