using Graveglobe.Platform;

namespace Graveglobe.Tests.World;

/// <summary>Reseeds the run's random source at a chosen point of the start pass, so a test can foresee the draws that follow.</summary>
internal sealed class Reseeder : Component
{
    public int Seed;
    public int Order;

    public override int StartOrder => Order;

    protected override void OnStart() => Engine.Current.Random.Reseed(Seed);
}
