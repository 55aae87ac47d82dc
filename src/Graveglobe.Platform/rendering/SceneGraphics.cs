namespace Graveglobe.Platform;

/// <summary>
/// What one scene draws: its cameras, renderers and particle systems, each registered when its component is
/// created and dropped when it is removed; the scene holds them (<see cref="Scene.Graphics"/>). The program walks
/// these lists instead of searching the scene.
/// </summary>
public sealed class SceneGraphics
{
    internal SceneGraphics() { }

    /// <summary>In creation order; the first active camera marked as main is the main camera.</summary>
    public GraphicsRegistry<Camera> Cameras { get; } = new(4, keepOrder: true);
    public GraphicsRegistry<Renderer> Renderers { get; } = new(512, keepOrder: false);
    public GraphicsRegistry<ParticleSystem> ParticleSystems { get; } = new(32, keepOrder: false);

    /// <summary>The first camera that is marked as main and is active, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }
}
