using System.CommandLine;
using System.CommandLine.Invocation;
using Graveglobe.State;

namespace Graveglobe.Desktop;

/// <summary>--version: the game's own version, whichever program hosts it (the library's would name the host's).</summary>
public sealed class GameVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
        return ExitCodes.Success;
    }
}
