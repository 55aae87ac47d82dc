using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>
/// Notices when the stick is pushed but the character hardly moves (pressed against something, or wedged
/// between zombies): that way is then avoided for a moment, so the pilot never stands pushing into a corner.
/// </summary>
public sealed class StuckWatch
{
    private const int FramesToNotice = 20;
    private const int FramesAvoided = 45;
    private const float ShareOfExpected = 0.25f;

    private Vector3 _lastPosition;
    private bool _hasLast;
    private int _slowFrames;
    private int _avoidFrames;
    private float _speed = 1.5f;

    /// <summary>The stick direction to stay away from now, or zero.</summary>
    public Vector2 Blocked { get; private set; }

    /// <summary>How fast the character runs with the stick pushed all the way, as last seen.</summary>
    public float Speed => _speed;

    public void Reset()
    {
        _hasLast = false;
        _slowFrames = 0;
        _avoidFrames = 0;
        Blocked = Vector2.Zero;
    }

    /// <summary>Called once a frame with where the character is now and the stick that was held during the last frame.</summary>
    public void Watch(Vector3 position, Vector2 heldStick, float frameTime)
    {
        if (_avoidFrames > 0 && --_avoidFrames == 0) Blocked = Vector2.Zero;
        if (!_hasLast || frameTime <= 0f)
        {
            _lastPosition = position;
            _hasLast = true;
            return;
        }
        float moved = Vector3.Distance(position, _lastPosition);
        _lastPosition = position;
        float push = heldStick.Length();
        if (push < 0.4f) { _slowFrames = 0; return; }
        float seen = moved / (frameTime * push);
        // Learn the running speed from free running only.
        if (seen > 0.6f * _speed && seen < 4f) _speed += (seen - _speed) * 0.05f;
        if (seen < ShareOfExpected * _speed) _slowFrames++;
        else _slowFrames = 0;
        if (_slowFrames >= FramesToNotice)
        {
            Blocked = heldStick;
            _avoidFrames = FramesAvoided;
            _slowFrames = 0;
        }
    }
}
