using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.World;

/// <summary>
/// The shape a collider takes when it is added to an object without sizes of its own: it wraps the
/// object's drawn meshes (its own renderer and its children's), in the object's local space. An object
/// that draws nothing gets a unit box or a capsule of radius 0.5 and height 2.
/// </summary>
public static class ColliderFit
{
    public static BoxCollider AddFittedBox(GameObject obj)
    {
        var box = obj.AddComponent<BoxCollider>();
        if (TryLocalBounds(obj, out var min, out var max))
        {
            box.Center = (min + max) * 0.5f;
            box.Size = max - min;
        }
        return box;
    }

    public static CapsuleCollider AddFittedCapsule(GameObject obj)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        if (TryLocalBounds(obj, out var min, out var max))
        {
            Vector3 size = max - min;
            capsule.Center = (min + max) * 0.5f;
            capsule.Radius = MathF.Max(size.X, size.Z) * 0.5f;
            capsule.Height = MathF.Max(size.Y, 2f * capsule.Radius);
        }
        return capsule;
    }

    private static readonly List<Renderer> Renderers = new(32);

    /// <summary>
    /// Bounds of every mesh drawn by the object and its descendants, in the object's local space; marks on the ground
    /// (<see cref="OutsideBounds"/>) are not part of it.
    /// </summary>
    public static bool TryLocalBounds(GameObject obj, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        // One list for every call: the muzzle measures the gun in the hand each time the gun changes.
        var renderers = Renderers;
        renderers.Clear();
        obj.GetComponentsInChildren(renderers, includeInactive: true);
        bool any = false;
        for (int r = 0; r < renderers.Count; r++)
        {
            var mesh = renderers[r].Mesh;
            if (mesh == null || OutsideBounds.Applies(renderers[r])) continue;
            Matrix4x4 toWorld = renderers[r].WorldMatrix;
            var vertices = mesh.Vertices;
            for (int i = 0; i < vertices.Length; i++)
            {
                Vector3 p = obj.Transform.InverseTransformPoint(Vector3.Transform(vertices[i], toWorld));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        renderers.Clear();
        if (!any)
        {
            min = max = Vector3.Zero;
            return false;
        }
        return true;
    }
}
