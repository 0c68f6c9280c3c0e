using Twinforge.Desktop.Hosting;
using Twinforge.Game.Config;
using Twinforge.Platform.Diagnostics;

namespace Twinforge.Desktop.Cli;

/// <summary>Turns the expected failures of a verb into one clear line and a non-zero exit code.</summary>
internal static class CommandGuard
{
    /// <summary>A runtime or content error.</summary>
    public const int Failure = 1;

    /// <summary>The command line itself is wrong: an unknown word, a missing or malformed option.</summary>
    public const int UsageError = 2;

    public static int Run(TextWriter error, Func<int> body)
    {
        try
        {
            return body();
        }
        catch (DesktopException e)
        {
            error.WriteLine("error: " + LogText.Escape(e.Message));
            return Failure;
        }
        catch (SceneConfigException e)
        {
            // Broken game content: say which file and field, not a stack trace; one line per problem,
            // in the form check prints, so an editor jumps to it.
            foreach (string problem in e.Message.Split('\n'))
            {
                error.WriteLine("error: " + LogText.Escape(ProblemLocation.Format(DesktopSession.ContentRoot, problem)));
            }

            return Failure;
        }
    }
}
