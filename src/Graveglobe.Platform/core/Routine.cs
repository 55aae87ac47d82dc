using System.Collections;

namespace Graveglobe.Platform;

/// <summary>A running routine: a C# iterator resumed by the frame loop when its wait is over.</summary>
public sealed class Routine
{
    internal readonly Component? Owner;
    /// <summary>The owner's creation index when the routine began: a pooled component in a later use is another owner.</summary>
    internal readonly long OwnerLife;
    internal readonly IEnumerator Body;
    internal double ResumeGameTime;
    internal double ResumeRealTime;
    internal int ResumeFrame;
    public bool Finished { get; internal set; }

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        OwnerLife = owner?.CreationIndex ?? 0;
        Body = body;
    }

    public void Stop() => Finished = true;
}
