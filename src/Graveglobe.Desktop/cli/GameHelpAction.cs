using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace Graveglobe.Desktop;

/// <summary>--help: the library's standard page (usage and options), then the game's own sections.</summary>
public sealed class GameHelpAction(HelpAction standard) : SynchronousCommandLineAction
{
    /// <summary>Help is printed whatever else is wrong with the line.</summary>
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        int code = standard.Invoke(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        foreach (string section in HelpSections.All)
        {
            output.WriteLine(section);
            output.WriteLine();
        }
        return code;
    }
}
