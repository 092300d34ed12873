using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>
/// The running game: scene objects, frame time, routines, timed calls, triggers, input and the platform's services.
/// One frame runs top to bottom in <see cref="RunFrame"/>.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> stepList = new();
    private string? pendingScene;

    public World(Platform platform, SceneRegistry scenes, Resources resources, IPrefsStore store, EventLog? events = null, int? seed = null)
    {
        Platform = platform;
        Scenes = scenes;
        Resources = resources;
        Events = events ?? EventLog.Disabled;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock);
        TimedCalls = new TimedCallScheduler(Clock);
        Triggers = new TriggerWorld();
        Random = new GameRandom(seed);
        Store = new ActionStore(new ObservedPrefs(store, Events));
        Pointer = new PointerRouter(this);
        Session = Session.Current;
        Current = this;
        Events.Bind(Clock);
    }

    // flows into the tasks and threads a game starts, so that two games in one process each see their own
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>The world game code runs in on this flow: the one last made or stepped here.</summary>
    public static World? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>Makes this the world game code runs in again, after a frame of another world (a tool world stepped inside a frame).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>Leaves this flow with no world, as a new session starts without one.</summary>
    internal static void LeaveCurrent() => Current = null;

    /// <summary>The launch this world belongs to: the session current when it was made.</summary>
    public Session Session { get; }

    // the live component each slot holds in this world
    internal ConcurrentDictionary<object, Component> Slots { get; } = new();

    public Platform Platform { get; }

    public SceneRegistry Scenes { get; }

    public Resources Resources { get; }

    public EventLog Events { get; }

    public FrameClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public TimedCallScheduler TimedCalls { get; }

    public TriggerWorld Triggers { get; }

    public GameRandom Random { get; }

    /// <summary>The saved-progress store; an action's writes reach the save together.</summary>
    public ActionStore Store { get; }

    public InputFrame Input { get; private set; } = InputFrame.None;

    /// <summary>Whether a pad was the last thing pressed (rather than a key or the pointer), so prompts name its buttons.</summary>
    public bool PadLastUsed { get; private set; }

    /// <summary>The window the game is drawn into, as its host measured it for this frame; the canvas's own size headless.</summary>
    public WindowFit Window { get; set; } = WindowFit.Canvas;

    internal PointerRouter Pointer { get; }

    public string? SceneName { get; private set; }

    // the frame's walks index the list itself, not through the interface
    internal List<GameObject> RootList => roots;

    /// <summary>Cameras in the order they came to life; the first shown one frames the world.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>The camera that frames the world: the first shown one, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                var camera = Cameras[i];
                if (camera.IsAlive && camera.gameObject.ActiveInHierarchy)
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Messages for the player that the platform or the store raised (a save file moved aside, no audio).</summary>
    public List<string> Notices { get; } = new();

    /// <summary>
    /// Asks for a scene; it opens at the end of this frame, or of a later one once the renderer has made the pictures
    /// of its first frame ready (a few frames at most), so that its first frame does not wait for them.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            throw new KeyNotFoundException($"No scene is registered under the name '{name}'.");
        }
        pendingScene = name;
        framesWaitedForScene = 0;
    }

    // a renderer whose workers are starved still opens the scene soon: its first frame then makes what is missing
    private const int MostFramesWaitedForScene = 30;
    private int framesWaitedForScene;

    /// <summary>Opens a scene at once (the first scene of a run).</summary>
    public void OpenScene(string name)
    {
        Current = this;
        pendingScene = name;
        SwitchScene(waitForPictures: false);
    }

    /// <summary>False for a tool world that nobody sees: its frames build no draw list.</summary>
    public bool Draws { get; set; } = true;

    /// <summary>When set, every frame's times, allocations and collections are written to it.</summary>
    public FrameStats? Stats { get; set; }

    public void RunFrame(float deltaTime, InputFrame input)
    {
        Stats?.BeginFrame();
        Current = this;
        Clock.Advance(deltaTime);
        Input = input;
        PadLastUsed = input.LastPressWasPad ?? PadLastUsed;
        Triggers.Step();
        Pointer.Route(input);
        StepComponents();
        Routines.ResumeDue();
        TimedCalls.FireDue();
        // headless, a frame waits for its writes so that every run answers alike; a window never waits
        Store.Settle(waitForWrites: !Platform.RealTime);
        DestroyPending();
        SwitchScene(waitForPictures: true);
        Platform.Audio.Update();
        Stats?.LogicDone();
        if (Draws)
        {
            Platform.Renderer.Draw(DrawListBuilder.Build(this));
        }
        Stats?.EndFrame(Clock.Frame, SceneName ?? "", Draws ? Platform.Renderer.LastUploadMs : 0);
    }

    // ---- objects ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        Adopt(obj);
        if (parent != null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            roots.Add(obj);
        }
        return obj;
    }

    /// <summary>A copy of the template; under a parent it keeps the template's local placement.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        Place(copy, parent, keepWorldPosition: false);
        return copy;
    }

    /// <summary>A copy of the template at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        Place(copy, parent, keepWorldPosition: true);
        return copy;
    }

    private void Place(GameObject copy, GameObject? parent, bool keepWorldPosition)
    {
        Adopt(copy);
        roots.Add(copy);
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPosition);
        }
        copy.OnShownChanged();
        AwakenTree(copy);
    }

    internal void Adopt(GameObject obj)
    {
        obj.World = this;
        foreach (var child in obj.Children)
        {
            Adopt(child);
        }
    }

    private static void AwakenTree(GameObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            c.Awaken();
        }
        foreach (var child in obj.Children.ToArray())
        {
            AwakenTree(child);
        }
    }

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            pendingDestroy.Add(obj);
        }
    }

    /// <summary>Destroys an object and its children at once (a long-lived manager's second copy).</summary>
    public void DestroyImmediate(GameObject obj) => DestroyTree(obj, detach: true);

    private void DestroyPending()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyTree(pendingDestroy[i], detach: true);
        }
        pendingDestroy.Clear();
    }

    private void DestroyTree(GameObject obj, bool detach)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.Children.ToArray())
        {
            DestroyTree(child, detach: false);
        }
        obj.IsDestroyed = true;
        foreach (var c in obj.Components.ToArray())
        {
            c.RunDestroy();
        }
        if (detach)
        {
            obj.DetachFromParentList();
            if (obj.Parent == null)
            {
                roots.Remove(obj);
            }
        }
    }

    // ---- frame steps ----

    private void StepComponents()
    {
        stepList.Clear();
        foreach (var root in roots)
        {
            CollectShown(root, stepList);
        }
        foreach (var c in stepList)
        {
            if (!c.IsAlive || !c.gameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (!c.Started)
            {
                c.RunStart();
                if (!c.IsAlive || !c.gameObject.ActiveInHierarchy)
                {
                    continue;
                }
            }
            c.Update();
        }
    }

    private static void CollectShown(GameObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }
        var children = obj.ActiveChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDestroyed)
            {
                CollectShown(child, into);
            }
        }
    }

    /// <summary>
    /// The game would rather not see the pointer now (a run in play); a window hides it until the pointer moves.
    /// Every scene starts with it shown.
    /// </summary>
    public bool CursorHidden { get; set; }

    // ---- scenes ----

    private void SwitchScene(bool waitForPictures)
    {
        if (pendingScene == null)
        {
            return;
        }
        string name = pendingScene;
        var firstSprites = Scenes.FirstSprites(name);
        if (!Platform.Renderer.Prepare(firstSprites) && waitForPictures && framesWaitedForScene++ < MostFramesWaitedForScene)
        {
            return;
        }
        pendingScene = null;
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesSceneChange)
            {
                DestroyTree(root, detach: true);
            }
        }
        SceneName = name;
        CursorHidden = false;
        Events.Scene(name);
        Scenes.Get(name)(this);
        Platform.Renderer.SceneOpened(SpritesShown(firstSprites, Scenes.LaterSprites(name)));
    }

    /// <summary>The sprites of every object now in the world, shown or not (its sprites' and its emitters'), with those the scene names.</summary>
    private HashSet<string> SpritesShown(IReadOnlyCollection<string> firstSprites, IReadOnlyCollection<string> laterSprites)
    {
        var sprites = new HashSet<string>(firstSprites, StringComparer.Ordinal);
        sprites.UnionWith(laterSprites);
        AddSprites<SpriteRenderer>(sprites, renderer => renderer.Sprite);
        // an emitter's sprite is first drawn with its first burst, in the middle of play
        AddSprites<ParticleEmitter>(sprites, emitter => emitter.Sprite);
        return sprites;
    }

    private void AddSprites<T>(HashSet<string> into, Func<T, string> sprite) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(found);
        }
        foreach (var component in found)
        {
            if (sprite(component) is { Length: > 0 } name)
            {
                into.Add(name);
            }
        }
    }

    // ---- lookups ----

    /// <summary>Every shown component of type T, in scene order.</summary>
    public List<T> FindShown<T>() where T : class
    {
        var found = new List<T>();
        FindShown(found);
        return found;
    }

    /// <summary>Fills <paramref name="into"/> with every shown component of type T, in scene order, allocating nothing once it is large enough.</summary>
    public void FindShown<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], into, shownOnly: true);
        }
    }

    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            Collect(root, found, shownOnly: false);
        }
        return found;
    }

    private static void Collect<T>(GameObject obj, List<T> into, bool shownOnly) where T : class
    {
        if (obj.IsDestroyed || (shownOnly && !obj.ActiveSelf))
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                into.Add(t);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], into, shownOnly);
        }
    }

    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/');
        var current = roots.FirstOrDefault(r => r.Name == parts[0] && !r.IsDestroyed);
        for (int i = 1; i < parts.Length && current != null; i++)
        {
            current = current.Find(parts[i]);
        }
        return current;
    }
}
