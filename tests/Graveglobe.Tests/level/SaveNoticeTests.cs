/*
 * Checks how SaveNotice.Reason shortens a system message: a quoted path goes together with the
 * punctuation around it, and a text that is too long ends in an ellipsis.
 */
using Graveglobe.Level;

namespace Graveglobe.Tests.Level;

/// <summary>The notice's reason: the system's words without the paths they name, short enough for one line.</summary>
public class SaveNoticeTests
{
    /// <summary>
    /// A colon ends the reason even where no path follows it, while words in brackets stay. The
    /// last row keeps 39 characters and the ellipsis, and so ends on a whole word.
    /// </summary>
    [Theory]
    [InlineData("No space left on device : '/home/p/.local/share/graveglobe/prefs.dat.tmp-12'", "No space left on device")]
    [InlineData("Access to the path '/home/p/.local/share/graveglobe/prefs.dat.tmp-12' is denied.", "Access to the path is denied")]
    [InlineData("Could not find a part of the path '/tmp/a-file/graveglobe'.", "Could not find a part of the path")]
    [InlineData("the disk did not take the write: Input/output error", "the disk did not take the write")]
    [InlineData("Input/output error (injected)", "Input/output error (injected)")]
    [InlineData("a reason far too long to fit on the one line the notice has at the foot of the screen", "a reason far too long to fit on the one…")]
    public void TheReasonLeavesOutPathsAndFitsTheLine(string problem, string shown)
    {
        Assert.Equal(shown, SaveNotice.Reason(problem));
    }
}
