/*
 * Holds a process's exit code and both outputs, printed together for failure messages.
 */
namespace Twinforge.Desktop.Tests.Support;

internal sealed record ProcessOutcome(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
}
