namespace Engine;

/// <summary>The current world's frame time, for game code.</summary>
public static class Time
{
#pragma warning disable IDE1006
    public static float deltaTime => World.Current?.Clock.DeltaTime ?? 0f;

    public static float time => (float)(World.Current?.Clock.Time ?? 0);

    public static long frameCount => World.Current?.Clock.Frame ?? 0;
#pragma warning restore IDE1006
}
