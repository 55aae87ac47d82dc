/*
 * Runs iterator routines: Start takes a body to its first yield at once, and ResumeDue moves on
 * those whose wait is over. Advance sets the due frame and times that ResumeDue checks. Finished
 * routines stay listed until the pass ends, so indexes hold while bodies run.
 */
using System.Collections;

namespace Graveglobe.Platform;

/// <summary>The scene's routines, resumed once per frame after the frame hooks.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Advance(r);
        if (!r.Finished) _routines.Add(r);
        return r;
    }

    internal void ResumeDue()
    {
        // A body may start routines during the pass; they land past n and wait for a later frame.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Finished) continue;
            if (r.Owner != null && (!GameObject.IsAlive(r.Owner) || r.Owner.CreationIndex != r.OwnerLife)) { r.Finished = true; continue; }
            if (_clock.FrameCount < r.ResumeFrame) continue;
            if (_clock.GameTimeExact < r.ResumeGameTime || _clock.UnscaledTimeExact < r.ResumeRealTime) continue;
            Advance(r);
        }
        DropFinished();
    }

    // Most frames none has finished: then the list is only read, not rewritten.
    private void DropFinished()
    {
        int first = 0;
        while (first < _routines.Count && !_routines[first].Finished) first++;
        if (first == _routines.Count) return;
        // With A, x, B, x (x finished), w starts at 1, B moves there and the last two slots go, so
        // order is kept.
        int w = first;
        for (int r = first + 1; r < _routines.Count; r++)
            if (!_routines[r].Finished) _routines[w++] = _routines[r];
        _routines.RemoveRange(w, _routines.Count - w);
    }

    private void Advance(Routine r)
    {
        if (!r.Body.MoveNext()) { r.Finished = true; return; }
        // Any yield, even a zero wait, holds the routine until the next frame; a value that is not
        // a Wait adds nothing more.
        r.ResumeFrame = _clock.FrameCount + 1;
        r.ResumeGameTime = 0;
        r.ResumeRealTime = 0;
        if (r.Body.Current is Wait w)
        {
            if (w.Real) r.ResumeRealTime = _clock.UnscaledTimeExact + w.Duration;
            else r.ResumeGameTime = _clock.GameTimeExact + w.Duration;
        }
    }

    internal void Clear() => _routines.Clear();
}
