using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical list that the player drags, wheels or flicks. Items are clones appended to <see cref="Content"/>,
/// one every <see cref="ItemSpacing"/> downwards; the scroll range follows <see cref="ContentLength"/>. One notch of
/// the wheel moves it one item; with <see cref="Settles"/> it glides to the nearest item when a wheel or a drag ends.
/// </summary>
public sealed class ScrollArea : Component, IPointerTarget
{
    private const float Friction = 4f;

    /// <summary>Below this speed (units a second) a flick has run out and the list settles.</summary>
    private const float SettleSpeed = 300f;

    /// <summary>The share of the way to the settling point covered in a second, as a rate.</summary>
    private const float Glide = 14f;

    private float velocity;
    private float restY;
    private bool hasRest;
    private float? target;

    public GameObject? Content { get; set; }

    public float ContentLength { get; set; }

    /// <summary>The visible window, centred on this object, in its own units.</summary>
    public Vector2 ViewportSize { get; set; } = new(DrawList.CanvasWidth, DrawList.CanvasHeight);

    public bool ClipContent { get; set; } = true;

    public float ItemSpacing { get; set; } = 500;

    /// <summary>Local y of the first item inside the content.</summary>
    public float FirstItemY { get; set; }

    /// <summary>The list comes to rest with an item at <see cref="SettleY"/>, never between two.</summary>
    public bool Settles { get; set; }

    /// <summary>Where, in this object's units, a settled item sits: 0 is the middle of the view.</summary>
    public float SettleY { get; set; }

    /// <summary>The list is gliding to an item after a wheel notch or a drag.</summary>
    public bool IsSettling => target != null;

    public int ItemCount { get; private set; }

    private readonly List<GameObject> items = new();

    internal bool Dragging { get; set; }

    /// <summary>Appends a clone as the next item of the list; its index is the item count before it.</summary>
    public int AppendItem(GameObject item)
    {
        var content = Content ?? throw new InvalidOperationException($"The scroll area '{gameObject.Path}' has no content node.");
        int index = ItemCount++;
        items.Add(item);
        item.SetParent(content, keepWorldPosition: false);
        var p = item.LocalPosition;
        item.LocalPosition = new Vector3(p.X, FirstItemY - index * ItemSpacing, p.Z);
        return index;
    }

    /// <summary>Destroys the items from <paramref name="index"/> on, so that the list's tail can be laid anew.</summary>
    public void RemoveItemsFrom(int index)
    {
        for (int i = items.Count - 1; i >= index && i >= 0; i--)
        {
            if (!items[i].IsDestroyed)
            {
                gameObject.World!.DestroyImmediate(items[i]);
            }
            items.RemoveAt(i);
        }
        ItemCount = Math.Min(ItemCount, Math.Max(0, index));
    }

    /// <summary>How far the content can move up from where the scene placed it.</summary>
    public float MaxScroll => MathF.Max(0, ContentLength - ViewportSize.Y);

    public float Scroll
    {
        get => Content == null ? 0 : Content.LocalPosition.Y - RestY;
        set
        {
            if (Content == null)
            {
                return;
            }
            var p = Content.LocalPosition;
            Content.LocalPosition = new Vector3(p.X, RestY + Math.Clamp(value, 0, MaxScroll), p.Z);
        }
    }

    private float RestY
    {
        get
        {
            if (!hasRest && Content != null)
            {
                restY = Content.LocalPosition.Y;
                hasRest = true;
            }
            return restY;
        }
    }

    protected override void Awake() => _ = RestY;

    protected override void OnCloned() => hasRest = false;

    /// <summary>Moves the content so that the item holding <paramref name="obj"/> sits at the centre of the view.</summary>
    public void ScrollIntoView(GameObject obj)
    {
        if (Content == null)
        {
            return;
        }
        var item = obj;
        while (item.Parent != null && item.Parent != Content)
        {
            item = item.Parent;
        }
        float offset = gameObject.Position.Y - item.Position.Y;
        Scroll += offset / DrawnScale;
        velocity = 0;
        target = null;
    }

    public void ScrollBy(float amount)
    {
        Scroll += amount;
        velocity = 0;
        target = null;
    }

    /// <summary>Moves the list by whole items, later items for a positive count: a notch of the wheel is one.</summary>
    public void ScrollByItems(int items)
    {
        velocity = 0;
        if (!Settles)
        {
            ScrollBy(items * ItemSpacing);
            return;
        }
        target = Math.Clamp(SettledNear(target ?? Scroll) + items * ItemSpacing, 0, MaxScroll);
    }

    /// <summary>The scroll nearest <paramref name="scroll"/> that puts an item at the settling point.</summary>
    private float SettledNear(float scroll)
    {
        if (Content == null || ItemSpacing <= 0)
        {
            return scroll;
        }
        // item i sits at content y RestY + scroll + FirstItemY − i × spacing; settled, that equals SettleY
        float phase = SettleY - RestY - FirstItemY;
        float items = MathF.Round((scroll - phase) / ItemSpacing);
        float settled = phase + items * ItemSpacing;
        while (settled > MaxScroll + 0.01f)
        {
            settled -= ItemSpacing;
        }
        while (settled < -0.01f)
        {
            settled += ItemSpacing;
        }
        return Math.Clamp(settled, 0, MaxScroll);
    }

    internal void DragBy(float amount, float deltaTime)
    {
        target = null;
        amount /= DrawnScale;
        Scroll += amount;
        if (deltaTime > 0)
        {
            velocity = 0.6f * velocity + 0.4f * (amount / deltaTime);
        }
    }

    internal void Release() => Dragging = false;

    /// <summary>How much larger the list is drawn than its own units, so that a distance on the screen moves it as far.</summary>
    private float DrawnScale => gameObject.LossyScale.Y is > 0 and var s ? s : 1;

    internal void BeginDrag()
    {
        Dragging = true;
        velocity = 0;
        target = null;
    }

    protected internal override void Update()
    {
        if (Dragging)
        {
            return;
        }
        if (Settles && MathF.Abs(velocity) < SettleSpeed)
        {
            velocity = 0;
            GlideToItem();
            return;
        }
        if (MathF.Abs(velocity) < 5f)
        {
            velocity = 0;
            return;
        }
        float dt = Time.deltaTime;
        float before = Scroll;
        Scroll += velocity * dt;
        if (Scroll == before)
        {
            velocity = 0;
        }
        velocity *= MathF.Exp(-Friction * dt);
    }

    private void GlideToItem()
    {
        float goal = target ?? SettledNear(Scroll);
        float left = goal - Scroll;
        if (MathF.Abs(left) < 0.5f)
        {
            if (left != 0)
            {
                Scroll = goal;
            }
            target = null;
            return;
        }
        target = goal;
        Scroll += left * MathF.Min(1f, Glide * Time.deltaTime);
    }

    internal Vector4 ViewportRect(DrawContext context)
    {
        var m = context.ObjectToCanvas(gameObject);
        var h = ViewportSize / 2;
        var a = Vector2.Transform(-h, m);
        var b = Vector2.Transform(h, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    void IPointerTarget.AddHitTargets(DrawContext context) => context.AddHitTarget(this, HitKind.Viewport, ViewportSize, Vector2.Zero);
}
