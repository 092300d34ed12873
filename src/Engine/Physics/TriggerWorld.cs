namespace Engine;

/// <summary>
/// Finds trigger contacts between bodies and shown colliders. Only shown colliders are registered, and a uniform
/// grid limits each body's tests to colliders near it, so hidden or far pieces cost nothing per step.
/// </summary>
public sealed class TriggerWorld
{
    private const float CellSize = 256f;

    /// <summary>How far from the origin the grid reaches, in world units; a collider beyond it takes part in no contact.</summary>
    public const float Reach = 1_000_000f;

    /// <summary>The most cells a collider may cover along one axis (a straight of 65,536 units).</summary>
    private const int MostCellsAcross = 256;

    // room for a long diagonal piece's cells from the start, so that reaching one does not grow the table mid-run
    private const int GridCapacity = 2048;
    private readonly Dictionary<long, List<Collider2D>> grid = new(GridCapacity);
    private readonly List<Collider2D> bodies = new();
    private readonly List<Collider2D> dirty = new();
    private HashSet<(Collider2D Body, Collider2D Other)> contacts = new();
    private HashSet<(Collider2D Body, Collider2D Other)> found = new();
    private readonly List<(Collider2D Body, Collider2D Other)> changes = new();
    private readonly List<Component> notified = new();
    private readonly Stack<List<Collider2D>> spareCells = SpareCells();
    private int stamp;

    public int RegisteredCount { get; private set; }

    /// <summary>Colliders left out of the last steps because the grid cannot index where they are.</summary>
    public int RefusedCount { get; private set; }

    internal void Register(Collider2D c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        RegisteredCount++;
        if (c.IsBody)
        {
            bodies.Add(c);
        }
        MarkDirty(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        RegisteredCount--;
        if (c.IsBody)
        {
            bodies.Remove(c);
        }
        RemoveFromGrid(c);
    }

    /// <summary>
    /// Forgets <paramref name="body"/>'s contacts without reporting their end: a body put somewhere else at once (a run
    /// started again) hears at the next step of the contacts where it now stands as if they were new, and of no other.
    /// </summary>
    public void ForgetContacts(Collider2D body) => contacts.RemoveWhere(pair => pair.Body == body || pair.Other == body);

    internal void MarkDirty(Collider2D c)
    {
        if (!c.Dirty)
        {
            c.Dirty = true;
            dirty.Add(c);
        }
    }

    /// <summary>The physics step: report every contact that began or ended since the last step.</summary>
    internal void Step()
    {
        foreach (var c in dirty)
        {
            c.Dirty = false;
            if (!c.Registered)
            {
                continue;
            }
            c.UpdateShape();
            if (!c.IsBody)
            {
                RemoveFromGrid(c);
                AddToGrid(c);
            }
        }
        dirty.Clear();

        found.Clear();
        foreach (var body in bodies)
        {
            FindContacts(body);
        }

        // contacts that begin are reported before those that end: a body that moved from one collider onto the
        // next within one step never looks, for a moment, as if it touched nothing
        changes.Clear();
        foreach (var pair in found)
        {
            if (!contacts.Contains(pair))
            {
                changes.Add(pair);
            }
        }
        int began = changes.Count;
        foreach (var pair in contacts)
        {
            if (!found.Contains(pair))
            {
                changes.Add(pair);
            }
        }
        (contacts, found) = (found, contacts);
        for (int i = 0; i < changes.Count; i++)
        {
            Report(changes[i].Body, changes[i].Other, entered: i < began);
        }
    }

    private void FindContacts(Collider2D body)
    {
        stamp++;
        var b = body.Bounds;
        if (!Indexable(b))
        {
            RefusedCount++;
            return;
        }
        for (int x = Cell(b.Min.X); x <= Cell(b.Max.X); x++)
        {
            for (int y = Cell(b.Min.Y); y <= Cell(b.Max.Y); y++)
            {
                if (!grid.TryGetValue(Key(x, y), out var cell))
                {
                    continue;
                }
                foreach (var other in cell)
                {
                    if (other.Stamp == stamp || other.gameObject == body.gameObject)
                    {
                        continue;
                    }
                    other.Stamp = stamp;
                    if (other.Bounds.Intersects(b) && body.Overlaps(other))
                    {
                        found.Add((body, other));
                    }
                }
            }
        }
        foreach (var other in bodies)
        {
            if (other != body && other.gameObject != body.gameObject && other.Bounds.Intersects(b) && body.Overlaps(other) && !found.Contains((other, body)))
            {
                found.Add((body, other));
            }
        }
    }

    private void Report(Collider2D body, Collider2D other, bool entered)
    {
        Notify(body, other, entered);
        Notify(other, body, entered);
    }

    private void Notify(Collider2D self, Collider2D other, bool entered)
    {
        if (self.gameObject == null || self.gameObject.IsDestroyed)
        {
            return;
        }
        // a handler may add or remove components: the ones there when the contact changed hear of it
        notified.Clear();
        notified.AddRange(self.gameObject.ComponentList);
        for (int i = 0; i < notified.Count; i++)
        {
            var c = notified[i];
            if (!c.IsAlive)
            {
                continue;
            }
            if (entered)
            {
                c.OnTriggerEnter2D(other);
            }
            else
            {
                c.OnTriggerExit2D(other);
            }
        }
    }

    private void AddToGrid(Collider2D c)
    {
        var b = c.Bounds;
        if (!Indexable(b))
        {
            RefusedCount++;
            return;
        }
        c.GridMinX = Cell(b.Min.X);
        c.GridMinY = Cell(b.Min.Y);
        c.GridMaxX = Cell(b.Max.X);
        c.GridMaxY = Cell(b.Max.Y);
        for (int x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (int y = c.GridMinY; y <= c.GridMaxY; y++)
            {
                long key = Key(x, y);
                if (!grid.TryGetValue(key, out var cell))
                {
                    cell = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider2D>();
                    grid[key] = cell;
                }
                cell.Add(c);
            }
        }
        c.InGrid = true;
    }

    private void RemoveFromGrid(Collider2D c)
    {
        if (!c.InGrid)
        {
            return;
        }
        for (int x = c.GridMinX; x <= c.GridMaxX; x++)
        {
            for (int y = c.GridMinY; y <= c.GridMaxY; y++)
            {
                long key = Key(x, y);
                if (grid.TryGetValue(key, out var cell) && cell.Remove(c) && cell.Count == 0)
                {
                    // the track moves on: a cell left behind lends its list to the cells ahead
                    grid.Remove(key);
                    spareCells.Push(cell);
                }
            }
        }
        c.InGrid = false;
    }

    /// <summary>Finite, within reach and not wider than the grid walks: anything else would make the cell loops run away.</summary>
    private static bool Indexable(Aabb b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y)
        && b.Min.X >= -Reach && b.Min.Y >= -Reach && b.Max.X <= Reach && b.Max.Y <= Reach
        && Cell(b.Max.X) - Cell(b.Min.X) < MostCellsAcross && Cell(b.Max.Y) - Cell(b.Min.Y) < MostCellsAcross;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    // cells made ahead, each with room for a few colliders: a cell made while the track moves on would be garbage of a frame of play
    private const int CellsMadeAhead = 256;
    private const int CollidersACell = 8;

    private static Stack<List<Collider2D>> SpareCells()
    {
        var cells = new Stack<List<Collider2D>>(CellsMadeAhead);
        for (int i = 0; i < CellsMadeAhead; i++)
        {
            cells.Push(new List<Collider2D>(CollidersACell));
        }
        return cells;
    }

    internal void Clear()
    {
        grid.Clear();
        bodies.Clear();
        dirty.Clear();
        contacts.Clear();
        found.Clear();
        RegisteredCount = 0;
    }
}
