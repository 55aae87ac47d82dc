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
    public string ShaderVersion => _shading.Glsl;
    public bool Instancing => _shading.CanInstance;
    public FontCache Fonts => _fonts;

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
