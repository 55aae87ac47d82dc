using System.Numerics;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Draws one whole frame of the window: background, the world, the fight's feedback, the interface, the coins flying
/// to the gold counter, the frame counter.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly LitShading _shading;
    private readonly WorldDrawer _world;
    private readonly FontCache _fonts = new();
    private readonly UiDrawer _ui;
    private readonly FeedbackDrawer _feedback;
    private readonly EarlyFlush _flush;

    public FrameDrawer()
    {
        _shading = LitShading.Load();
        _flush = new EarlyFlush(RaylibGl.Load() && EarlyFlush.IsCpuRasterizer(RaylibGl.Renderer()));
        _world = new WorldDrawer(_shading, _flush);
        _ui = new UiDrawer(_fonts);
        _feedback = new FeedbackDrawer(_fonts);
    }

    public FpsCounter Fps { get; } = new();
    /// <summary>The window's fonts, for what the program draws over the game.</summary>
    public FontCache Fonts => _fonts;

    /// <summary>One line on how this machine draws, for the log.</summary>
    public string Describe() =>
        "Drawing with GLSL " + _shading.Glsl + (_shading.CanInstance ? ", instanced meshes" : ", one call per mesh") +
        (_world.InstancesParticles ? " and particles" : "") +
        (_flush.Enabled ? ", flushed in parts for the CPU rasterizer" : "") +
        (_fonts.HasTrueType ? ", DejaVu Sans text." : ", raylib's built-in font (install fonts-dejavu-core for smoother text).");

    /// <summary>
    /// Draws the frame; call between BeginDrawing and EndDrawing. <paramref name="cover"/> darkens the whole picture
    /// (0 none, 1 black) while a scene change fades out and in.
    /// </summary>
    public void Draw(Scene? scene, Vector2 screenSize, float cover = 0f)
    {
        RaylibGl.ClearAll(WorldDrawer.Background(scene));
        _flush.PartDone();
        if (scene != null)
        {
            if (_world.Draw(scene, screenSize)) _flush.PartDone();
            _feedback.DrawUnderUi(scene, screenSize);
            _ui.Draw(scene, screenSize);
            _feedback.DrawOverUi(scene, screenSize);
        }
        if (cover > 0f)
            Raylib.DrawRectangle(0, 0, (int)screenSize.X, (int)screenSize.Y, new Color((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(cover, 0f, 1f) * 255f)));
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
