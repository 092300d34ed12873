using System.Numerics;

namespace Engine;

/// <summary>Copies of templates that no scene holds, for building a template out of others (off the main thread too).</summary>
public static class Templates
{
    /// <summary>A copy of <paramref name="template"/> at a world position and rotation, placed as a scene's copy would be; nothing is awoken.</summary>
    public static GameObject Copy(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPosition: true);
        }
        return copy;
    }
}
