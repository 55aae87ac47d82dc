using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Desktop;

/// <summary>
/// Fades whatever stands between the camera and the character (a zombie, a tree, a grave), so that the character
/// is never hidden: each figure or object standing on the planet is faded as a whole, the more the nearer its
/// upright axis (feet to head) comes to the line from the camera to the character's middle. That line is widened
/// towards the character to the character's own size, so that what covers any part of it fades. The character and
/// the planet never fade.
/// </summary>
public sealed class OccluderFade
{
    /// <summary>What is left of a figure right in the way.</summary>
    public const float LeastAlpha = 0.25f;
    // Round the line of sight at the character: what comes within the character's apparent half size and half a
    // figure's width of it fades, fully within the inner share; towards the camera the reach narrows with the view.
    // Seen from straight above the character is as wide as it is round; from the side its height shows as well.
    private const float Widths = 2f * CharacterTemplate.Radius;
    private const float InnerShare = 0.6f;
    private const float FigureHeight = CharacterTemplate.Height;
    // Anything this large is ground, not a figure in the way.
    private const float LargestFaded = 1.5f;
    private const float FigureMiddle = CharacterTemplate.Height / 2f;

    private Scene? _scene;
    private GameObject? _character;
    private Transform? _planet;
    private bool _active;
    private Vector3 _eye;
    private Vector3 _target;
    private float _length;
    private Vector3 _along;
    private float _reach;

    /// <summary>Takes the frame's line of sight, from the camera to the middle of the character when there is one.</summary>
    public void Begin(Scene scene, Vector3 eye)
    {
        // The character and the planet are made with their scene: looked for once per scene.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _character = scene.FindWithTag(CharacterTemplate.RootTag);
            _planet = scene.FindWithTag("Planet")?.Transform;
        }
        _active = false;
        if (!GameObject.IsAlive(_character) || !_character!.ActiveInHierarchy) return;
        Vector3 feet = _character.Transform.Position;
        Vector3 up = Rotations.SafeNormalize(feet - (_planet?.Position ?? Vector3.Zero));
        _target = feet + up * FigureMiddle;
        _eye = eye;
        Vector3 line = _target - eye;
        _length = line.Length();
        if (_length < 1e-4f) return;
        _along = line / _length;
        _reach = Widths + FigureMiddle * Vector3.Cross(_along, up).Length();
        _active = true;
    }

    /// <summary>How much of the renderer to draw: 1 unless its figure stands in the way.</summary>
    public float AlphaFor(Renderer renderer, float boundingRadius)
    {
        if (!_active || boundingRadius > LargestFaded) return 1f;
        var figure = FigureOf(renderer.Transform);
        if (figure == null || ReferenceEquals(figure.GameObject, _character)) return 1f;
        Vector3 feet = figure.Position;
        Vector3 up = Rotations.SafeNormalize(feet - (_planet?.Position ?? Vector3.Zero));
        return AlphaAt(feet, feet + up * FigureHeight);
    }

    /// <summary>The fade of something standing upright from <paramref name="feet"/> to <paramref name="head"/>.</summary>
    public float AlphaAt(Vector3 feet, Vector3 head)
    {
        if (!_active) return 1f;
        Closest(feet, head, out float along, out float off);
        // Only what stands in front of the character, and not at its side.
        float t = along * _length;
        if (t <= 0f || t >= _length - 0.2f) return 1f;
        float reach = _reach * along;
        if (off >= reach) return 1f;
        float inner = reach * InnerShare;
        float k = Math.Clamp((off - inner) / (reach - inner), 0f, 1f);
        k = k * k * (3f - 2f * k);
        return LeastAlpha + (1f - LeastAlpha) * k;
    }

    // The closest approach of the sight line (eye to character, as a share of its length) and the segment feet to head.
    private void Closest(Vector3 a, Vector3 b, out float along, out float off)
    {
        Vector3 d1 = _target - _eye, d2 = b - a, r = _eye - a;
        float aa = Vector3.Dot(d1, d1), ee = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float c = Vector3.Dot(d1, r), bb = Vector3.Dot(d1, d2);
        float denom = aa * ee - bb * bb;
        float s = denom > 1e-9f ? Math.Clamp((bb * f - c * ee) / denom, 0f, 1f) : 0f;
        float t = ee > 1e-9f ? (bb * s + f) / ee : 0f;
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / aa, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((bb - c) / aa, 0f, 1f); }
        along = s;
        off = Vector3.Distance(_eye + d1 * s, a + d2 * t);
    }

    // The object standing on the planet that the renderer belongs to: its ancestor right under the planet, or at the top.
    private Transform? FigureOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var parent = p.Parent;
            if (parent == null || ReferenceEquals(parent, _planet)) return ReferenceEquals(p, _planet) ? null : p;
        }
        return null;
    }
}
