using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

/// <summary>
/// An empty scene run frame by frame (one physics step per frame), with builders for the small worlds
/// the physics tests need: a static planet at the origin, balls, boxes, walls.
/// </summary>
public sealed class PhysicsRig : IDisposable
{
    public const string EmptyScene = "PhysicsTest-Empty";
    public const float Dt = 1f / 60f;
    private readonly TestData _data = new();

    static PhysicsRig() => SceneCatalog.Register(EmptyScene, _ => { });

    public PhysicsRig(int seed = 1)
    {
        Graveglobe.Platform.Physics.ResetLayerCollisions();
        Host = new HeadlessHost(seed, _data.Directory);
        Host.LoadScene(EmptyScene);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public PhysicsWorld World => Scene.Physics;

    /// <summary>Runs frames of 1/60 s: one physics step each.</summary>
    public void Steps(int n) => Host.Step(n, Dt);

    public GameObject Planet(float radius = 5f)
    {
        var go = Scene.CreateObject("Planet");
        go.Tag = "Planet";
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    /// <summary>A dynamic ball pulled towards the origin (engine gravity off).</summary>
    public RigidBody Ball(Vector3 position, float radius = 0.1f, float mass = 1f, string name = "Ball", bool pull = true)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        if (pull) go.AddComponent<RadialPull>();
        return rb;
    }

    public GameObject StaticBox(string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var go = Scene.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>The rotation that stands an object upright (+Y outwards) at a point of the planet.</summary>
    public static Quaternion Upright(Vector3 position) => Rotations.FromTo(Vector3.UnitY, Vector3.Normalize(position));

    public void Dispose()
    {
        Host.Dispose();
        Graveglobe.Platform.Physics.ResetLayerCollisions();
        _data.Dispose();
    }
}
