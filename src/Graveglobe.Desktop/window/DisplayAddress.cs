namespace Graveglobe.Desktop;

/// <summary>An X display name taken apart: host ("" for this machine), display number, or a socket path.</summary>
public sealed record DisplayAddress(string Host, int Number, string? SocketPath);
