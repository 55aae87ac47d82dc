using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>
/// Makes a zombie light up for a tenth of a second when a bullet strikes it (and the character flash red when a zombie
/// strikes it). The figure gets its own copies of its materials once, when it is made, so a flash never touches the
/// other figures and never allocates. The flash runs on game time: it holds still while the game is paused.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Seconds = 0.1f;
    /// <summary>How far the colours go towards white, and the glow they get, while lit.</summary>
    public const float WhiteMix = 0.65f;
    public const float FlashEmission = 0.75f;

    private Material[] _materials = [];
    private Rgba[] _colors = [];
    private float[] _emissions = [];
    // The flash's time left: all that one use changes (the copied materials are kept for every use).
    private float _left;

    /// <summary>The flash on a zombie's body, added if it has none yet.</summary>
    public static HitFlash Attach(GameObject body) => body.GetComponent<HitFlash>() ?? body.AddComponent<HitFlash>();

    /// <summary>Lit now.</summary>
    public bool Flashing => _left > 0f;

    /// <summary>The zombie's own materials (for tests).</summary>
    internal IReadOnlyList<Material> Materials => _materials;

    protected override void OnCreated()
    {
        // A zombie used again keeps the copies made for its first life.
        if (_materials.Length > 0)
        {
            Restore();
            return;
        }
        var renderers = new List<Renderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        var originals = new List<Material>();
        var copies = new List<Material>();
        foreach (var r in renderers)
        {
            if (r.Material == null) continue;
            int at = originals.IndexOf(r.Material);
            if (at < 0)
            {
                originals.Add(r.Material);
                copies.Add(r.Material.Clone(r.Material.Name));
                at = copies.Count - 1;
            }
            r.Material = copies[at];
        }
        _materials = copies.ToArray();
        _colors = new Rgba[_materials.Length];
        _emissions = new float[_materials.Length];
        for (int i = 0; i < _materials.Length; i++)
        {
            _colors[i] = _materials[i].Color;
            _emissions[i] = _materials[i].Emission;
        }
    }

    /// <summary>Lights the zombie up (again) for <see cref="Seconds"/>.</summary>
    public void Flash() => Flash(Rgba.White, WhiteMix, FlashEmission, Seconds);

    /// <summary>Turns the colours <paramref name="mix"/> of the way to <paramref name="tint"/> for <paramref name="seconds"/>.</summary>
    public void Flash(Rgba tint, float mix, float emission, float seconds)
    {
        _left = seconds;
        for (int i = 0; i < _materials.Length; i++)
        {
            _materials[i].Color = Rgba.Lerp(_colors[i], tint.WithAlpha(_colors[i].A), mix);
            _materials[i].Emission = MathF.Max(_emissions[i], emission);
        }
    }

    /// <summary>The colour the figure's material <paramref name="index"/> was made with.</summary>
    internal Rgba OriginalColor(int index) => _colors[index];

    /// <summary>
    /// Counts the flash down by a frame's time. Its zombie's own frame calls this, as it runs every frame anyway: the
    /// flash needs no frame hook of its own.
    /// </summary>
    internal void Tick(float dt)
    {
        if (_left <= 0f) return;
        _left -= dt;
        if (_left <= 0f) Restore();
    }

    private void Restore()
    {
        _left = 0f;
        for (int i = 0; i < _materials.Length; i++)
        {
            _materials[i].Color = _colors[i];
            _materials[i].Emission = _emissions[i];
        }
    }
}
