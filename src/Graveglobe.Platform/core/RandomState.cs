namespace Graveglobe.Platform;

/// <summary>The four words of the random source's generator.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
