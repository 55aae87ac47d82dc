using System.Collections;
using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>
/// The scene's ragdolls in one place, so that a standing zombie's body costs nothing per frame or step: every
/// physics step the fallen parts are pulled back to the planet, and after the frame's updates the debug key
/// (D) throws every ragdoll in play, in the order the bodies came into play.
/// </summary>
public sealed class RagDolls : Component
{
    private const string ObjectName = "RagDolls";
    // A level has thirty-five zombies out and a few lying fallen; room for more than that.
    private const int Room = 128;

    private static RagDolls? _instance;

    private readonly List<RagDollBeh> _inPlay = new(Room);
    private readonly List<RagDollBeh> _fallen = new(Room);

    /// <summary>The ragdolls of the running scene, made on first use.</summary>
    public static RagDolls Instance => Singleton.Live(_instance) ?? Create();

    private static RagDolls Create()
    {
        var made = Objects.Create(ObjectName).AddComponent<RagDolls>();
        return Singleton.Live(_instance) ?? made;
    }

    protected override void OnCreated()
    {
        if (Singleton.Register(ref _instance, this)) StartRoutine(ThrowAllOnDebugKey());
    }

    /// <summary>A body comes into play.</summary>
    internal void Join(RagDollBeh ragdoll) => _inPlay.Add(ragdoll);

    /// <summary>A body leaves play (by reference: a list's own Remove would make an equality comparer in play).</summary>
    internal void Leave(RagDollBeh ragdoll)
    {
        for (int i = 0; i < _inPlay.Count; i++)
        {
            if (!ReferenceEquals(_inPlay[i], ragdoll)) continue;
            _inPlay.RemoveAt(i);
            return;
        }
    }

    /// <summary>A body fell: its parts are pulled from the next physics step on.</summary>
    internal void Fell(RagDollBeh ragdoll) => _fallen.Add(ragdoll);

    protected override void OnPhysicsStep()
    {
        int kept = 0;
        for (int i = 0; i < _fallen.Count; i++)
        {
            var ragdoll = _fallen[i];
            // Gone, or used again and not fallen yet: it is dropped.
            if (!GameObject.IsAlive(ragdoll) || ragdoll.Thrown.Count == 0)
            {
                ragdoll.PullListed = false;
                continue;
            }
            _fallen[kept++] = ragdoll;
            if (ragdoll.IsStarted && ragdoll.IsActiveAndEnabled) ragdoll.PullParts();
        }
        _fallen.RemoveRange(kept, _fallen.Count - kept);
    }

    // Routines resume after the frame's updates: every body has had its own for the frame.
    private IEnumerator ThrowAllOnDebugKey()
    {
        while (true)
        {
            yield return null;
            if (!Input.KeyDown(Key.D)) continue;
            for (int i = 0; i < _inPlay.Count; i++)
            {
                var ragdoll = _inPlay[i];
                if (ragdoll.IsStarted && ragdoll.IsActiveAndEnabled) ragdoll.PhysicalDeath();
            }
        }
    }
}
