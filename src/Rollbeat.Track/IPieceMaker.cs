using System.Numerics;
using Engine;

namespace Rollbeat.Track;

/// <summary>Where laid pieces live: objects of a running scene (the recorder), or a template no scene holds (a level's map).</summary>
public interface IPieceMaker
{
    /// <summary>A copy of <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    GameObject Make(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null);

    void Remove(GameObject piece);
}
