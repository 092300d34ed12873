using System.Numerics;
using Engine;

namespace Rollbeat.Track;

/// <summary>Lays pieces into a template that no scene holds: the same copies and placements a scene makes, nothing awoken.</summary>
public sealed class TemplatePieceMaker : IPieceMaker
{
    public GameObject Make(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        Templates.Copy(template, position, rotation, parent);

    public void Remove(GameObject piece) => piece.SetParent(null, keepWorldPosition: false);
}
