using System.Reflection;

namespace Graveglobe.State;

/// <summary>The game's version, set once in the build (Directory.Build.props) and read from the assembly.</summary>
public static class GameVersion
{
    public static readonly string Text = Read();

    /// <summary>How the start menu's corner shows it.</summary>
    public static string Label => "v" + Text;

    private static string Read() =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new InvalidOperationException("The game's assembly carries no version.");
}
