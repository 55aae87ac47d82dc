/*
 * Keeps a record of contact callbacks that a test can read after running the rig, and passes each
 * new contact on to an optional handler.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

/// <summary>Records the contacts its object receives: whom it touched, and in which physics step.</summary>
public sealed class ContactLog : Component
{
    public readonly List<(string Other, int Step)> Began = new();
    public readonly List<(string Other, int Step)> Lasts = new();
    public readonly List<ContactPoint> BeganPoints = new();
    public Action<Contact>? OnBegan;

    /// <summary>
    /// The count rises after contacts are delivered, so once a run returns, its last step is logged
    /// as PhysicsStepCount - 1.
    /// </summary>
    private int StepNow => Engine.Current.Clock.PhysicsStepCount;

    public int BeganWith(string other) => Began.Count(b => b.Other == other);

    protected internal override void OnContactBegan(Contact contact)
    {
        Began.Add((contact.Other.Name, StepNow));
        BeganPoints.Add(contact.First);
        // Called after both lists are filled, so a handler already finds its own contact in them.
        OnBegan?.Invoke(contact);
    }

    protected internal override void OnContactLasts(Contact contact) => Lasts.Add((contact.Other.Name, StepNow));
}
