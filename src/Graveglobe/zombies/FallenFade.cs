using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>
/// A killed zombie's body darkens and loses its colour as it falls, then fades out in the moments before it is taken
/// away, so that from above the dead never look like the living. It works on the body's own copies of its materials
/// (<see cref="HitFlash"/>) and runs on game time; it sleeps (no frame calls) until its zombie is killed.
/// </summary>
public sealed class FallenFade : Component
{
    /// <summary>Seconds from the kill over which the body turns dark and grey.</summary>
    public const float DarkenSeconds = 0.45f;
    /// <summary>The fade out, in seconds from the kill: done just before the body goes at 3 s.</summary>
    public const float FadeFrom = 2.1f;
    public const float FadeTo = 2.9f;
    /// <summary>How much of its lightness a fallen body keeps, and how much colour.</summary>
    public const float Lightness = 0.42f;
    public const float Colourfulness = 0.15f;

    /// <summary>
    /// The look moves in steps, not smoothly: the picture groups figures by colour, and a handful of colours per body
    /// keeps those groups few and reused.
    /// </summary>
    public const int Steps = 12;

    private Use _use;

    /// <summary>What one fall changes: put back as a whole when the pool hands the zombie out again.</summary>
    private struct Use
    {
        public float Since;
        public HitFlash? Flash;
    }

    /// <summary>Seconds since the kill (while the body falls and fades).</summary>
    public float Since => _use.Since;

    /// <summary>Starts the fall's look on <paramref name="body"/>, if it has one.</summary>
    public static void Begin(GameObject body)
    {
        var fade = body.GetComponent<FallenFade>();
        if (fade == null) return;
        fade._use.Since = 0f;
        fade.Enabled = true;
    }

    protected override void OnCreated() => Enabled = false;

    /// <summary>
    /// A zombie used again stands up in its own colours (its flash restores them); the pool has already switched
    /// this off again, as its created hook left it when it was made.
    /// </summary>
    protected override void OnReused() => _use = default;

    protected override void OnUpdate()
    {
        _use.Since += Time.DeltaTime;
        _use.Flash ??= GetComponent<HitFlash>();
        if (_use.Flash == null) return;
        float dark = Stepped(_use.Since / DarkenSeconds);
        float alpha = 1f - Stepped((_use.Since - FadeFrom) / (FadeTo - FadeFrom));
        var materials = _use.Flash.Materials;
        for (int i = 0; i < materials.Count; i++)
            materials[i].Color = Fallen(_use.Flash.OriginalColor(i), dark, alpha);
    }

    private static float Stepped(float t) => MathF.Ceiling(Math.Clamp(t, 0f, 1f) * Steps) / Steps;

    /// <summary>A colour <paramref name="dark"/> of the way to its dark grey, with <paramref name="alpha"/>.</summary>
    public static Rgba Fallen(Rgba c, float dark, float alpha)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var dead = Rgba.Lerp(new Rgba(grey, grey, grey), c, Colourfulness);
        dead = new Rgba(dead.R * Lightness, dead.G * Lightness, dead.B * Lightness);
        var now = Rgba.Lerp(c, dead, dark);
        return now.WithAlpha(c.A * alpha);
    }
}
