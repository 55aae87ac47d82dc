using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A procedural walk cycle: arms and legs swing about their own X axis, opposite pairs in opposite senses, with an
/// amplitude and a cadence that grow with the object's speed over the ground (measured from how far it moved since
/// the last frame). <see cref="Speed"/> scales the cadence. Standing still, the limbs ease back to the pose they had
/// when they were given; disabling the animator puts them back at once and leaves them alone from then on.
/// </summary>
public sealed class Animator : Component
{
    private const int LeftArmSlot = 0, RightArmSlot = 1, LeftLegSlot = 2, RightLegSlot = 3, HeadSlot = 4, TorsoSlot = 5;
    // A jump farther than this within one frame is a teleport (respawn, pooling), not walking.
    private const float TeleportSpeed = 40f;
    private readonly LimbPose[] _limbs = new LimbPose[6];
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private float _groundSpeed;
    private float _weight;
    private float _phase;
    // The easing factor of the last frame time: frames mostly share one length.
    private float _easeDt = float.NaN;
    private float _ease;
    private float _easeRate = float.NaN;
    // The limbs stand in their rest pose as last written: a figure standing still is not posed again.
    private bool _atRest;

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    public Transform? LeftArm { get => _limbs[LeftArmSlot].Limb; set => _limbs[LeftArmSlot].Bind(value); }
    public Transform? RightArm { get => _limbs[RightArmSlot].Limb; set => _limbs[RightArmSlot].Bind(value); }
    public Transform? LeftLeg { get => _limbs[LeftLegSlot].Limb; set => _limbs[LeftLegSlot].Bind(value); }
    public Transform? RightLeg { get => _limbs[RightLegSlot].Limb; set => _limbs[RightLegSlot].Bind(value); }
    /// <summary>Nods a little with each step.</summary>
    public Transform? Head { get => _limbs[HeadSlot].Limb; set => _limbs[HeadSlot].Bind(value); }
    /// <summary>Bobs along <see cref="BobAxis"/> with each step.</summary>
    public Transform? Torso { get => _limbs[TorsoSlot].Limb; set => _limbs[TorsoSlot].Bind(value); }

    /// <summary>Leg swing at full stride, in degrees either side of rest.</summary>
    public float SwingAngle { get; set; } = 35f;
    /// <summary>Arm swing as a share of the leg swing.</summary>
    public float ArmFactor { get; set; } = 0.8f;
    /// <summary>Ground speed (units per second) at which the stride is full.</summary>
    public float FullStrideSpeed { get; set; } = 1f;
    /// <summary>Whole swing cycles per world unit walked (before <see cref="Speed"/>).</summary>
    public float CyclesPerUnit { get; set; } = 1.6f;
    /// <summary>Fastest cadence, in cycles per second.</summary>
    public float MaxCadence { get; set; } = 4f;
    /// <summary>Below this ground speed the figure counts as standing.</summary>
    public float StandSpeed { get; set; } = 0.03f;
    public float BobHeight { get; set; } = 0.015f;
    /// <summary>Direction of the torso bob, in the torso's parent frame.</summary>
    public Vector3 BobAxis { get; set; } = Vector3.UnitY;
    public float HeadNodAngle { get; set; } = 4f;
    /// <summary>How fast the stride grows and fades, per second.</summary>
    public float EaseRate { get; set; } = 8f;

    /// <summary>Smoothed speed over the ground, units per second.</summary>
    public float GroundSpeed => _groundSpeed;
    /// <summary>How much of the full stride is played now, 0 (rest) to 1.</summary>
    public float StrideWeight => _weight;
    /// <summary>Position in the swing cycle, radians.</summary>
    public float Phase => _phase;

    /// <summary>Takes the limbs' current local poses as their rest poses.</summary>
    public void CaptureRestPose()
    {
        for (int i = 0; i < _limbs.Length; i++) _limbs[i].Bind(_limbs[i].Limb);
    }

    /// <summary>Puts every limb back in its rest pose and forgets the stride.</summary>
    public void ResetToRest()
    {
        for (int i = 0; i < _limbs.Length; i++) _limbs[i].Restore();
        _atRest = true;
        _weight = 0f;
        _phase = 0f;
        _groundSpeed = 0f;
        _hasLastPosition = false;
    }

    protected internal override void OnReused()
    {
        ResetToRest();
        _lastPosition = Vector3.Zero;
    }

    protected internal override void OnEnabledChanged()
    {
        if (!Enabled) ResetToRest();
        else
        {
            // While it was off, something else may have moved the limbs (a ragdoll's fall).
            _hasLastPosition = false;
            _atRest = false;
        }
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active && Enabled) ResetToRest();
        _hasLastPosition = false;
        if (active) _atRest = false;
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Paused: hold the pose where it is.
        if (dt <= 0f) return;
        Vector3 position = Transform.Position;
        float measured = 0f;
        if (_hasLastPosition)
        {
            measured = Vector3.Distance(position, _lastPosition) / dt;
            if (measured > TeleportSpeed) measured = 0f;
        }
        _lastPosition = position;
        _hasLastPosition = true;

        // Physics steps do not line up with frames, so single frames can show no movement: smooth the speed.
        if (dt != _easeDt || _easeRate != EaseRate)
        {
            _easeDt = dt;
            _easeRate = EaseRate;
            _ease = 1f - MathF.Exp(-EaseRate * dt);
        }
        float ease = _ease;
        _groundSpeed += (measured - _groundSpeed) * ease;
        if (_groundSpeed < 1e-4f) _groundSpeed = 0f;

        float target = _groundSpeed < StandSpeed ? 0f : Math.Clamp(_groundSpeed / MathF.Max(FullStrideSpeed, 1e-4f), 0f, 1f);
        _weight += (target - _weight) * ease;
        if (target == 0f && _weight < 1e-3f) _weight = 0f;

        float cadence = MathF.Min(_groundSpeed * CyclesPerUnit * MathF.Max(Speed, 0f), MaxCadence);
        _phase += cadence * MathF.Tau * dt;
        // Mostly less than a turn a frame: a subtraction instead of a remainder.
        if (_phase >= MathF.Tau) _phase = _phase < 2f * MathF.Tau ? _phase - MathF.Tau : _phase % MathF.Tau;
        Pose();
    }

    private void Pose()
    {
        if (_weight == 0f)
        {
            if (_atRest) return;
            for (int i = 0; i < _limbs.Length; i++) _limbs[i].Restore();
            _atRest = true;
            return;
        }
        _atRest = false;
        (float s, float c) = MathF.SinCos(_phase);
        float leg = SwingAngle * _weight * s;
        float arm = leg * ArmFactor;
        // The two legs (and the two arms) swing by opposite angles: one sine and cosine serve each pair.
        (float legSin, float legCos) = MathF.SinCos(leg * Rotations.Deg2Rad * 0.5f);
        (float armSin, float armCos) = MathF.SinCos(arm * Rotations.Deg2Rad * 0.5f);
        _limbs[LeftLegSlot].Swing(legSin, legCos);
        _limbs[RightLegSlot].Swing(-legSin, legCos);
        _limbs[LeftArmSlot].Swing(-armSin, armCos);
        _limbs[RightArmSlot].Swing(armSin, armCos);
        // Two bobs and two nods per cycle: one per step (sin 2x = 2 sin x cos x).
        _limbs[HeadSlot].Swing(HeadNodAngle * _weight * 2f * s * c);
        _limbs[TorsoSlot].Shift(BobAxis * (BobHeight * _weight * MathF.Abs(s)));
    }
}
