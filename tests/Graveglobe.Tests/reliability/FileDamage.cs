namespace Graveglobe.Tests.Reliability;

/// <summary>One way a file of ours arrives damaged. <see cref="Apply"/> damages the file at a path in place.</summary>
/// <param name="Apply">Returns false when the damage cannot be made here (root reads a file without permissions).</param>
internal sealed record FileDamage(string Name, Func<string, bool> Apply)
{
    public override string ToString() => Name;
}
