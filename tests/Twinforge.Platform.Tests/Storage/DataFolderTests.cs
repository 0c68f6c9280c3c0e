/*
 * Checks how DataFolder.Resolve picks the folder for saved data from an option, environment
 * variables and the platform's convention. One table drives the order of precedence, and two
 * single tests cover a relative option and an empty one. Variables reach Resolve through a lookup
 * function, so each test supplies its own values and names the system it wants.
 */
using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    // Rows: os, explicit option, TWINFORGE_DATA_DIR, XDG_DATA_HOME, expected folder.
    public static TheoryData<HostOs, string?, string?, string?, string> Cases => new()
    {
        { HostOs.Linux, null, null, null, Path.Combine("/home/ann", ".local", "share", "Twinforge") },
        { HostOs.Linux, null, null, "/data/xdg", Path.Combine("/data/xdg", "Twinforge") },
        { HostOs.Linux, null, null, "relative/xdg", Path.Combine("/home/ann", ".local", "share", "Twinforge") },
        { HostOs.Linux, null, "  ", null, Path.Combine("/home/ann", ".local", "share", "Twinforge") },
        { HostOs.Linux, null, "/from/variable", "/data/xdg", Path.GetFullPath("/from/variable") },
        { HostOs.Linux, "/from/option", "/from/variable", "/data/xdg", Path.GetFullPath("/from/option") },
        { HostOs.MacOS, null, null, "/data/xdg", Path.Combine("/home/ann", "Library", "Application Support", "Twinforge") },
        { HostOs.MacOS, null, "/from/variable", null, Path.GetFullPath("/from/variable") },
        { HostOs.Windows, null, null, null, Path.Combine(@"C:\Users\ann\AppData\Roaming", "Twinforge") },
        { HostOs.Windows, "/from/option", "/from/variable", null, Path.GetFullPath("/from/option") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_option_beats_the_variable_which_beats_the_convention(HostOs os, string? option, string? variable, string? xdg, string expected)
    {
        // HOME and APPDATA are set for every row, so the os argument decides which one counts. A
        // null value here looks the same to the lookup as a missing key.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/ann",
            ["APPDATA"] = @"C:\Users\ann\AppData\Roaming",
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
        };

        // With "/from/option", "/from/variable" and "/data/xdg" all given on Linux, the option
        // wins.
        string folder = DataFolder.Resolve(option, name => environment.GetValueOrDefault(name), os);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder()
    {
        string folder = DataFolder.Resolve("saves", _ => null, HostOs.Linux);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void An_empty_option_is_refused_by_name()
    {
        // Null means no option was given and falls through to the next source, but an empty string
        // throws.
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve("", _ => null, HostOs.Linux));

        Assert.Contains("data folder", error.Message, StringComparison.Ordinal);
    }
}
