namespace Graveglobe.Platform;

/// <summary>The scene's rigid-body world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    internal PhysicsWorld(Scene scene) => _scene = scene;
    internal void Step(float dt) { _ = _scene; _ = dt; }
    public void Dispose() { }
}
