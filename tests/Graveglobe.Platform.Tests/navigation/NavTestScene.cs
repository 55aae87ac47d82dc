/*
 * Builds a small scene for navigation tests and gives access to its parts. The constructor
 * registers a scene under a fresh name and loads it, which runs the builder that scans the planet,
 * closes nodes and places target and agents. Tests then step Host and read agents by their index
 * in agentsAt. Dispose it after use.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Navigation;

/// <summary>A bare planet graph with walking agents and one target, run through the headless host.</summary>
internal sealed class NavTestScene : IDisposable
{
    public const float Radius = 5f;
    private static int _count;
    private readonly TestData _data = new();
    private readonly List<GameObject> _agentObjects = new();

    public NavTestScene(Vector3 targetAt, Vector3[] agentsAt, float maxSpeed = 1.5f, Func<NavNode, bool>? walkable = null)
    {
        // The catalog is shared by the whole process and test classes may run in parallel, so each
        // scene needs its own name.
        string name = $"nav-test-{Interlocked.Increment(ref _count)}";
        SceneCatalog.Register(name, scene =>
        {
            var graph = scene.Navigation.Graph;
            graph.SourceMesh = MeshFactory.SphereWithTriangles(Radius, 2000);
            scene.Navigation.Scan();
            // Has to follow the scan, which opens every node again.
            if (walkable != null) graph.Visit(n => n.Walkable = walkable(n));
            var target = scene.CreateObject("target");
            target.Transform.Position = targetAt;
            foreach (var at in agentsAt)
            {
                var go = scene.CreateObject("agent");
                go.Transform.Position = at;
                go.AddComponent(new PathAgent { MaxSpeed = maxSpeed });
                go.AddComponent<AgentTarget>().Target = target.Transform;
                _agentObjects.Add(go);
            }
        });
        Host = new HeadlessHost(1, _data.Directory);
        Host.LoadScene(name);
        Target = Host.Scene.FindByName("target")!.Transform;
    }

    public HeadlessHost Host { get; }
    public Transform Target { get; }
    public PathAgent Agent(int i) => _agentObjects[i].GetComponent<PathAgent>()!;
    public AgentTarget Holder(int i) => _agentObjects[i].GetComponent<AgentTarget>()!;
    public Transform AgentTransform(int i) => _agentObjects[i].Transform;
    public int AgentCount => _agentObjects.Count;
    public MeshNavGraph Graph => Host.Scene.Navigation.Graph;

    public static Vector3 Surface(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z)) * Radius;

    public void Dispose()
    {
        // The host goes before the data directory it was given.
        Host.Dispose();
        _data.Dispose();
    }
}
