namespace Engine;

/// <summary>
/// A class-wide reference to a live component. It reads empty once its component's object is destroyed or its
/// scene has closed (or whose world is no longer the running one), so a static "instance" can never point at a dead component.
/// </summary>
public sealed class Slot<T> where T : Component
{
    private T? held;

    /// <summary>The live component, or null.</summary>
    public T? Value => held != null && held.IsAlive && held.gameObject.World == World.Current ? held : null;

    public bool IsEmpty => Value == null;

    /// <summary>Takes the slot for <paramref name="candidate"/> when it is empty; true if it did.</summary>
    public bool TryClaim(T candidate)
    {
        if (Value != null)
        {
            return false;
        }
        held = candidate;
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

    /// <summary>Empties the slot (tests and a fresh world start from nothing).</summary>
    public void Clear() => held = null;
}
