using System.Numerics;
using Engine;
using Rollbeat.Track;

namespace Rollbeat.Recorder;

/// <summary>Lays the recorder's pieces into its running scene, where the author watches them appear.</summary>
public sealed class ScenePieceMaker(World world) : IPieceMaker
{
    public GameObject Make(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        world.Instantiate(template, position, rotation, parent);

    public void Remove(GameObject piece) => world.DestroyImmediate(piece);
}
