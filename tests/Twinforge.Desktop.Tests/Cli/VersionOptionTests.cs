using System.Diagnostics;
using System.Reflection;
using Twinforge.Desktop.Cli;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge --version` prints the plain version, the one the executable's metadata carries.</summary>
public sealed class VersionOptionTests
{
    [Fact]
    public void The_version_is_plain_and_the_same_as_the_executables_metadata()
    {
        // A process of its own: the option reads the version of the program that was started.
        var run = TwinforgeProcess.RunHeadless("--version");

        string printed = run.Output.TrimEnd('\r', '\n');
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"^\d+\.\d+\.\d+$", printed);
        var info = FileVersionInfo.GetVersionInfo(TwinforgeProcess.AppPath);
        Assert.Equal(printed, info.ProductVersion);
        Assert.StartsWith(printed + ".", info.FileVersion, StringComparison.Ordinal);
        Assert.Equal(printed, typeof(TwinforgeCli).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
    }
}
