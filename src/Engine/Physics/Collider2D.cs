using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D trigger shape on its object. Contacts are reported between a moving body (<see cref="IsBody"/>) and any
/// other shown collider, at the physics step of the frame.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;

    /// <summary>A body is tested against the other colliders every step (the ball); other colliders only wait to be hit.</summary>
    public bool IsBody { get; set; }

    /// <summary>Centre of the shape in the object's own axes.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            OnTransformChanged();
        }
    }

    internal bool Registered { get; set; }

    internal bool Dirty { get; set; }

    internal Aabb Bounds { get; set; }

    internal int Stamp { get; set; }

    internal int GridMinX { get; set; }

    internal int GridMinY { get; set; }

    internal int GridMaxX { get; set; }

    internal int GridMaxY { get; set; }

    internal bool InGrid { get; set; }

    internal abstract void UpdateShape();

    internal abstract bool Overlaps(Collider2D other);

    protected override void Awake() => SyncRegistration();

    internal override void OnShownChanged(bool shown)
    {
        base.OnShownChanged(shown);
        SyncRegistration();
    }

    internal override void OnTransformChanged()
    {
        if (Registered)
        {
            gameObject.World?.Triggers.MarkDirty(this);
        }
    }

    internal override void OnDetached() => gameObject.World?.Triggers.Unregister(this);

    private void SyncRegistration()
    {
        var world = gameObject?.World;
        if (world == null)
        {
            return;
        }
        if (IsAlive && gameObject!.ActiveInHierarchy)
        {
            world.Triggers.Register(this);
        }
        else
        {
            world.Triggers.Unregister(this);
        }
    }

    protected override void OnCloned()
    {
        Registered = false;
        InGrid = false;
        Dirty = false;
    }
}
