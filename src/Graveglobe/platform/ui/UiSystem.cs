namespace Graveglobe.Platform;

/// <summary>The scene's widgets: layout on the reference canvas and pointer handling.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    internal UiSystem(Scene scene) => _scene = scene;
    internal void ProcessPointer() { _ = _scene; }
}
