using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Feedback;

/// <summary>
/// Marks at the screen's edge for the zombies nearest the character that cannot be seen: outside the picture, behind
/// the camera or beyond the planet's horizon. Each points the way the zombie lies on the screen; one beyond the horizon
/// points along the ground, the way the character would run to meet it. Works for any camera.
/// </summary>
public sealed class OffscreenMarks
{
    /// <summary>Marks shown at most.</summary>
    public const int Most = 6;
    /// <summary>How far in from the screen's edge the marks stand, in reference pixels.</summary>
    public const float EdgeInset = 30f;
    /// <summary>A zombie this close counts as near; from <see cref="FarDistance"/> on, as far.</summary>
    public const float NearDistance = 2f;
    public const float FarDistance = 8f;

    private readonly OffscreenMark[] _marks = new OffscreenMark[Most];
    private readonly Vector3[] _points = new Vector3[Most];
    // Where each kept zombie was drawn when it was looked at, for one in front and on the near side (else NaN).
    private readonly Vector2[] _drawnAt = new Vector2[Most];

    public int Count { get; private set; }

    public ref readonly OffscreenMark this[int index] => ref _marks[index];

    public void Clear() => Count = 0;

    /// <summary>
    /// Finds the marks for <paramref name="camera"/> on a screen of <paramref name="screen"/> pixels, for the character at
    /// <paramref name="player"/> on the planet centred at <paramref name="centre"/> and the zombie roots in <paramref name="zombies"/>.
    /// </summary>
    public void Update(Camera camera, Vector2 screen, Vector3 player, Vector3 centre, List<GameObject> zombies)
    {
        Count = 0;
        if (screen.X < 1f || screen.Y < 1f) return;
        // The camera's pose is read once for the whole crowd.
        var view = camera.Projection;
        Vector3 eye = view.Position;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (!GameObject.IsAlive(z) || !z.ActiveInHierarchy) continue;
            Vector3 p = z.Transform.Position;
            if (InView(view, screen, p, eye, centre, out var drawnAt)) continue;
            Keep(p, drawnAt, Vector3.Distance(p, player));
        }
        float scale = CanvasLayout.ScaleFor(screen);
        var character = new Seen(view, screen, player);
        Vector2 origin = character.InFront && Inside(character.At, screen) ? character.At : screen * 0.5f;
        Vector3 up = Rotations.SafeNormalize(player - centre);
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            Vector2 way = WayOnScreen(view, screen, _points[i], _drawnAt[i], player, up, character, origin);
            if (way.LengthSquared() < 1e-8f) continue;
            way = Vector2.Normalize(way);
            ref var m = ref _marks[kept];
            m.Direction = way;
            m.At = OnEdge(origin, way, screen, EdgeInset * scale);
            m.Distance = _marks[i].Distance;
            m.Nearness = 1f - Math.Clamp((m.Distance - NearDistance) / (FarDistance - NearDistance), 0f, 1f);
            _points[kept] = _points[i];
            _drawnAt[kept] = _drawnAt[i];
            kept++;
        }
        Count = kept;
    }

    /// <summary>
    /// The point can be seen: in front of the camera, on the near side of the planet and inside the picture.
    /// <paramref name="drawnAt"/> is where it is drawn when it lies in front and on the near side, NaN otherwise.
    /// </summary>
    private static bool InView(in CameraProjection view, Vector2 screen, Vector3 p, Vector3 eye, Vector3 centre, out Vector2 drawnAt)
    {
        drawnAt = new Vector2(float.NaN);
        if (Vector3.Dot(p - centre, eye - p) < 0f) return false;
        if (!view.WorldToScreen(p, screen, out var at)) return false;
        drawnAt = at;
        return Inside(at, screen);
    }

    /// <summary>Where a point is drawn and whether it lies in front of the camera.</summary>
    private readonly struct Seen
    {
        public readonly Vector2 At;
        public readonly bool InFront;

        public Seen(in CameraProjection view, Vector2 screen, Vector3 p) => InFront = view.WorldToScreen(p, screen, out At);
    }

    private static bool Inside(Vector2 at, Vector2 screen) => at.X >= 0f && at.Y >= 0f && at.X <= screen.X && at.Y <= screen.Y;

    /// <summary>Keeps the nearest <see cref="Most"/>, nearest first.</summary>
    private void Keep(Vector3 p, Vector2 drawnAt, float distance)
    {
        int at = Count;
        while (at > 0 && _marks[at - 1].Distance > distance) at--;
        if (at >= Most) return;
        int last = Math.Min(Count, Most - 1);
        for (int i = last; i > at; i--)
        {
            _marks[i] = _marks[i - 1];
            _points[i] = _points[i - 1];
            _drawnAt[i] = _drawnAt[i - 1];
        }
        _marks[at] = new OffscreenMark { Distance = distance };
        _points[at] = p;
        _drawnAt[at] = drawnAt;
        if (Count < Most) Count++;
    }

    private static Vector2 WayOnScreen(in CameraProjection view, Vector2 screen, Vector3 p, Vector2 drawnAt, Vector3 player, Vector3 up,
        in Seen character, Vector2 origin)
    {
        // In front and on the near side: straight at where it is drawn.
        if (!float.IsNaN(drawnAt.X)) return drawnAt - origin;
        // Otherwise along the ground from the character (up is the character's up), the short way round the planet.
        Vector3 along = p - player;
        along -= up * Vector3.Dot(along, up);
        if (along.LengthSquared() < 1e-10f) return Vector2.Zero;
        Vector3 step = player + Vector3.Normalize(along) * 0.5f;
        return view.WorldToScreen(step, screen, out var ahead) && character.InFront ? ahead - character.At : Vector2.Zero;
    }

    /// <summary>Where the ray from <paramref name="origin"/> along <paramref name="way"/> meets the screen's edge, moved in by <paramref name="inset"/>.</summary>
    private static Vector2 OnEdge(Vector2 origin, Vector2 way, Vector2 screen, float inset)
    {
        float minX = inset, maxX = screen.X - inset, minY = inset, maxY = screen.Y - inset;
        var o = new Vector2(Math.Clamp(origin.X, minX, maxX), Math.Clamp(origin.Y, minY, maxY));
        float t = float.PositiveInfinity;
        if (way.X > 1e-6f) t = MathF.Min(t, (maxX - o.X) / way.X);
        else if (way.X < -1e-6f) t = MathF.Min(t, (minX - o.X) / way.X);
        if (way.Y > 1e-6f) t = MathF.Min(t, (maxY - o.Y) / way.Y);
        else if (way.Y < -1e-6f) t = MathF.Min(t, (minY - o.Y) / way.Y);
        if (float.IsInfinity(t)) t = 0f;
        return o + way * t;
    }
}
