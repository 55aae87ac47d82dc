using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Weapons;

/// <summary>
/// Keeps the muzzle point at the end of the barrel of the gun in the hand, so that bullets and flashes
/// leave from the barrel of a short pistol and of a long rifle alike. Moved only when the model changes.
/// </summary>
public sealed class GunMuzzle : Component
{
    // Gun models point their barrel along +Z with the bore this high above their origin.
    private const float BoreHeight = 0.03f;

    public GunPrefabChooser? holder;
    private GameObject? _placedFor;

    protected override void OnUpdate()
    {
        var model = holder?.CurrentModel;
        if (model == null || ReferenceEquals(model, _placedFor)) return;
        _placedFor = model;
        if (!ColliderFit.TryLocalBounds(model, out _, out var max)) return;
        Transform.Position = model.Transform.TransformPoint(new Vector3(0f, BoreHeight, max.Z));
    }
}
