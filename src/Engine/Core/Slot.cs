namespace Engine;

/// <summary>
/// A class-wide reference to a live component, held apart for each world. It reads empty once its component's
/// object is destroyed or its scene has closed, or in a world where nothing claimed it, so a static "instance" can
/// never point at a dead component or at another game's.
/// </summary>
public sealed class Slot<T> where T : Component
{
    /// <summary>The live component in the current world, or null.</summary>
    public T? Value => World.Current is { } world ? In(world) : null;

    public bool IsEmpty => Value == null;

    private T? In(World world) => world.Slots.TryGetValue(this, out var held) && held.IsAlive ? (T)held : null;

    /// <summary>Takes the slot in the candidate's world when it is empty there; true if it did.</summary>
    public bool TryClaim(T candidate)
    {
        var world = candidate.gameObject.World ?? World.Current;
        if (world == null || In(world) != null)
        {
            return false;
        }
        world.Slots[this] = candidate;
        return true;
    }

    /// <summary>
    /// For a long-lived manager: takes the slot and keeps the object alive across scene changes, or, when a live copy
    /// already holds it, destroys the candidate's object at once. True if the candidate took the slot.
    /// </summary>
    public bool ClaimForLife(T candidate)
    {
        if (!TryClaim(candidate))
        {
            candidate.gameObject.World?.DestroyImmediate(candidate.gameObject);
            return false;
        }
        candidate.gameObject.SurvivesSceneChange = true;
        return true;
    }

    /// <summary>Empties the slot in the current world (tests and a fresh world start from nothing).</summary>
    public void Clear() => World.Current?.Slots.TryRemove(this, out _);
}
