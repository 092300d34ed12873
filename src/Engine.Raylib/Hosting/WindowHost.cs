using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game in a native window. Open it first to get the <see cref="Platform"/> the world is built with, then
/// <see cref="Attach"/> that world. A script drives it frame by frame at a fixed frame time; a player drives it
/// with <see cref="RunUntilClosed"/>, at the measured frame time. Either way the host paces the frames itself, vsync
/// off, and reads the window's events between them (<see cref="FramePacer"/>).
/// </summary>
public sealed class WindowHost : IGameHost, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private const float LongestFrame = 1f / 3f;

    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioDevice audio;
    private readonly RaylibInput input;
    private readonly FramePacer pacer;
    private World? world;
    private bool disposed;

    private WindowHost(RaylibRenderer renderer, RaylibAudioDevice audio, IUrlOpener urls, float frameTime, RaylibInput input, int framesPerSecond)
    {
        this.renderer = renderer;
        this.audio = audio;
        this.input = input;
        pacer = new FramePacer(framesPerSecond);
        Platform = new Platform(renderer, audio, urls) { RealTime = true };
        FrameTime = frameTime;
    }

    /// <summary>
    /// Opens the window and the audio device. <paramref name="frameTime"/> is the time every scripted frame advances;
    /// <paramref name="fpsCap"/> is the frame rate (0: uncapped; null: 60 frames a second). Vsync stays off: the host
    /// paces the frames so that it can read the window's events while it waits.
    /// The sprites named in <paramref name="firstSprites"/> are decoded while the window opens; <paramref name="title"/> is the window's.
    /// Songs go to the desktop's sound server unless <paramref name="songsOnSoundServer"/> is false.
    /// </summary>
    public static WindowHost Open(string title, Resources resources, Action<string> log, float frameTime = 1f / 60f, int width = DefaultWidth, int height = DefaultHeight, int? fpsCap = null,
        IReadOnlyCollection<string>? firstSprites = null, bool songsOnSoundServer = true) =>
        Open(title, resources, log, frameTime, new WindowPlacement(0, 0, width, height, false), fpsCap, firstSprites, placed: false, songsOnSoundServer: songsOnSoundServer);

    /// <summary>
    /// Opens the window where <paramref name="placement"/> puts it (a remembered one, kept to the screen), or, without
    /// one, at <see cref="WindowPlacement.ScreenShare"/> of the screen, centred; see the other overload.
    /// </summary>
    public static WindowHost OpenPlaced(string title, Resources resources, Action<string> log, WindowPlacement? placement, int? fpsCap = null,
        IReadOnlyCollection<string>? firstSprites = null, bool songsOnSoundServer = true) =>
        Open(title, resources, log, 1f / 60f, placement ?? new WindowPlacement(0, 0, DefaultWidth, DefaultHeight, false), fpsCap, firstSprites, placed: true, remembered: placement != null, songsOnSoundServer: songsOnSoundServer);

    private static WindowHost Open(string title, Resources resources, Action<string> log, float frameTime, WindowPlacement placement, int? fpsCap,
        IReadOnlyCollection<string>? firstSprites, bool placed, bool remembered = false, bool songsOnSoundServer = true)
    {
        int width = placement.Width, height = placement.Height;
        RaylibLog.Install(log);

        GlibcHeap.Tune();
        // asking fontconfig for the font and opening the sound device take about as long as the window: they run alongside it
        var fontSearch = Task.Run(() => FontLocator.Find(DesktopOsDetection.Current, new SystemFontProbe()));
        var audioOpening = Task.Run(() => RaylibAudioDevice.Open(log, title, songsOnSoundServer));
        var pictures = new SpritePictures(resources, log, firstSprites ?? [], WindowFit.Fit(width, height).Scale);
        // no multisampling: it multiplies the pixel fill; the sprites' own soft edges under filtering keep their outlines smooth
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            audioOpening.GetAwaiter().GetResult().Dispose();
            pictures.Dispose();
            throw new InvalidOperationException("Could not open a window: this needs a desktop session (DISPLAY or WAYLAND_DISPLAY set). Run with --headless to play a script without one.");
        }
        RL.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        var placedAt = placed ? Place(placement, remembered) : null;
        // the host's pacer waits between frames, reading the window; Raylib's own wait would read it only once a frame
        RL.SetTargetFPS(0);
        // Escape is one of the game's keys, not a way out of the window
        RL.SetExitKey(KeyboardKey.Null);
        // mirrored sprites and particle triangles come in either winding
        Rlgl.DisableBackfaceCulling();
        var input = new RaylibInput();
        var renderer = new RaylibRenderer(pictures, fontSearch.GetAwaiter().GetResult(), log, input.Read);
        var audio = audioOpening.GetAwaiter().GetResult();
        var host = new WindowHost(renderer, audio, new DesktopUrlOpener(DesktopOsDetection.Current, log), frameTime, input, fpsCap ?? 60);
        if (placedAt is { } at)
        {
            host.windowed = at;
        }
        else
        {
            host.KeepPlacement();
        }
        return host;
    }

    private bool closeRequested;
    private WindowPlacement windowed;

    /// <returns>the window's place as a window, or null where the screen's size is not known</returns>
    private static WindowPlacement? Place(WindowPlacement placement, bool remembered)
    {
        int monitor = RL.GetCurrentMonitor();
        var corner = RL.GetMonitorPosition(monitor);
        int x = (int)corner.X, y = (int)corner.Y, w = RL.GetMonitorWidth(monitor), h = RL.GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0)
        {
            return null;
        }
        var place = remembered ? placement.OnScreen(x, y, w, h, DefaultWidth / 4) : WindowPlacement.OfScreen(x, y, w, h);
        RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
        if (place.Fullscreen)
        {
            RL.ToggleBorderlessWindowed();
        }
        return place with { Fullscreen = false };
    }

    /// <summary>Where the window is, as it would open again: its last place and size as a window, and whether it fills the screen now.</summary>
    public WindowPlacement Placement => windowed with { Fullscreen = Fullscreen };

    private static bool Fullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>Keeps the window's place while it is one, so that a full screen closed opens again over the same window.</summary>
    private void KeepPlacement()
    {
        if (Fullscreen)
        {
            return;
        }
        var corner = RL.GetWindowPosition();
        windowed = new WindowPlacement((int)corner.X, (int)corner.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    public Platform Platform { get; }

    /// <summary>The time one scripted frame advances the game.</summary>
    public float FrameTime { get; }

    public World World => world ?? throw new InvalidOperationException("The window has no world yet: build one with this host's Platform and Attach it.");

    public bool CanTakeScreenshots => true;

    public void Attach(World world)
    {
        // the links and the sound may be wrapped (to report events), but the world must draw into this window
        if (world.Platform.Renderer != renderer)
        {
            throw new ArgumentException("The world draws with another renderer than this window's: build it with this host's Platform.Renderer.", nameof(world));
        }
        this.world = world;
    }

    private float? stall;

    /// <summary>When the last frame's input was read, on the wall clock.</summary>
    public double PolledAt { get; private set; }

    public bool RunFrame(InputFrame input)
    {
        float frame = FrameTime;
        if (stall is { } seconds)
        {
            // a real stall: the sound device keeps playing while the game stands still
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            frame = seconds;
            stall = null;
        }
        pacer.WaitReading(this.input);
        // the script's input stands in for the window's, but the window's own keys still toggle fullscreen
        var window = this.input.Take(read: false);
        PolledAt = window.PolledAt;
        return Step(frame, input.PolledBy(PolledAt) with { FullscreenToggled = window.FullscreenToggled });
    }

    public void StallNextFrame(float seconds) => stall = seconds;

    public void Resize(int width, int height) => RL.SetWindowSize(width, height);

    /// <summary>Closes the window after this frame, as the close button does (the game's own "leave" choice).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Plays with the window's own input until the player closes it.</summary>
    public void RunUntilClosed()
    {
        PolledAt = WallClock.Seconds();
        bool open = true;
        while (open)
        {
            pacer.WaitReading(input);
            var frame = input.Take(read: false);
            // a hitch (a dragged window, a slow disk) moves the game by a third of a second at most
            float deltaTime = (float)Math.Clamp(frame.PolledAt - PolledAt, 0.0001, LongestFrame);
            PolledAt = frame.PolledAt;
            open = Step(deltaTime, frame);
        }
    }

    private bool Step(float deltaTime, InputFrame frameInput)
    {
        if (frameInput.FullscreenToggled)
        {
            // borderless at the monitor's own resolution: real fullscreen would switch the monitor to the window's size
            RL.ToggleBorderlessWindowed();
        }
        // measured after the toggle, so that a new size shows in this very frame
        World.Window = WindowFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        KeepPlacement();
        World.RunFrame(deltaTime, frameInput);
        ShowOrHideCursor();
        return !closeRequested && !RL.WindowShouldClose();
    }

    private bool cursorHidden;
    private double pointerMovedAt;
    private System.Numerics.Vector2 pointerWas;

    /// <summary>The pointer hides while the game asks it to, comes back the moment it moves, and hides again once it rests.</summary>
    private void ShowOrHideCursor()
    {
        const double restSeconds = 1.5;
        double now = RL.GetTime();
        // the window is read many times a frame, so a move shows as a new position rather than in the last read's delta
        var pointer = RL.GetMousePosition();
        if (pointer != pointerWas)
        {
            pointerMovedAt = now;
            pointerWas = pointer;
        }
        bool hide = World.CursorHidden && now - pointerMovedAt > restSeconds;
        if (hide == cursorHidden)
        {
            return;
        }
        cursorHidden = hide;
        if (hide)
        {
            RL.HideCursor();
        }
        else
        {
            RL.ShowCursor();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        renderer.Dispose();
        audio.Dispose();
        RL.CloseWindow();
    }
}
