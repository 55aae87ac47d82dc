using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Draws one whole frame of the window: background, the world, the interface, the frame counter.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly LitShading _shading;
    private readonly WorldDrawer _world;
    private readonly FontCache _fonts = new();
    private readonly UiDrawer _ui;

    public FrameDrawer()
    {
        _shading = LitShading.Load();
        _world = new WorldDrawer(_shading);
        _ui = new UiDrawer(_fonts);
    }

    public FpsCounter Fps { get; } = new();

    /// <summary>One line on how this machine draws, for the log.</summary>
    public string Describe() =>
        "Drawing with GLSL " + _shading.Glsl + (_shading.CanInstance ? ", instanced meshes" : ", one call per mesh") +
        (_fonts.HasTrueType ? ", DejaVu Sans text." : ", raylib's built-in font (install fonts-dejavu-core for smoother text).");

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene? scene, Vector2 screenSize)
    {
        Raylib.ClearBackground(WorldDrawer.Background(scene));
        if (scene != null)
        {
            _world.Draw(scene, screenSize);
            _ui.Draw(scene, screenSize);
        }
        Fps.Draw(_fonts, screenSize);
    }

    /// <summary>Call after EndDrawing: caches only drop what they hold between frames.</summary>
    public void EndFrame() => _fonts.EndFrame();

    public void Dispose()
    {
        _world.Dispose();
        _fonts.Dispose();
        _shading.Dispose();
    }
}
