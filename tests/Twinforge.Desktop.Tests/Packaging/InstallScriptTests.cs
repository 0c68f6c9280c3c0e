using System.Text;
using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Packaging;

/// <summary>
/// install.sh puts a published game, its launcher, menu entry and icons in the user's folders, and
/// uninstalling takes exactly those away again: the saved game and anything else of the user's
/// stays, down to the last folder. Tried on a stand-in for a published game in a scratch home.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "twinforge-install-" + Guid.NewGuid().ToString("N"));
    private readonly string _home;
    private readonly string _published;

    public InstallScriptTests()
    {
        // Home and the published game sit side by side under one root, so Dispose removes both,
        // along with any other folder a test adds there.
        _home = Path.Combine(_root, "home");
        _published = Path.Combine(_root, "published");
        Directory.CreateDirectory(_home);
        MakePublished(_published, extra: null);
    }

    /// <summary>
    /// The default data folder under HOME, where the scripts install when given no prefix.
    /// </summary>
    private string Data => Path.Combine(_home, ".local", "share");

    /// <summary>
    /// The app has a folder of its own beside the save, so that it can be removed whole while
    /// settings.db stays.
    /// </summary>
    private string App => Path.Combine(Data, "Twinforge", "app");

    private string Launcher => Path.Combine(_home, ".local", "bin", "twinforge");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Installing_puts_the_game_launcher_menu_entry_and_icons_in_place_and_uninstalling_leaves_only_the_save()
    {
        // The save and another program's menu entry go into folders the installer uses too.
        // Uninstalling must therefore keep those folders but remove the ones that installing
        // added, such as icons.
        string save = Path.Combine(Data, "Twinforge", "settings.db");
        string otherEntry = Path.Combine(Data, "applications", "other.desktop");
        WriteFile(save, "saved progress");
        WriteFile(otherEntry, "[Desktop Entry]");
        // Taken after the user's files are planted and before the script runs; this is the state
        // uninstalling must restore.
        var before = Tree(_home);

        var install = Script(Path.Combine(_published, "install.sh"));
        Assert.True(install.ExitCode == 0, install.ToString());
        Assert.True(File.Exists(Path.Combine(App, "twinforge")));
        Assert.True(File.Exists(Path.Combine(App, "content", "scene.json")));
        Assert.True(File.Exists(Path.Combine(App, "uninstall.sh")));
        Assert.True(File.Exists(Path.Combine(Data, "icons", "hicolor", "16x16", "apps", "twinforge.png")));
        string entry = File.ReadAllText(Path.Combine(Data, "applications", "twinforge.desktop"));
        Assert.Contains("Icon=twinforge\n", entry, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(App, "twinforge"), ExecPath(entry));

        // The launcher runs the installed game with the arguments given, from any working folder.
        var run = TwinforgeProcess.Run(Launcher, ["--version", "a b"], Environment(_home));
        Assert.Equal($"stand-in --version|a b|{App}\n", run.Output);

        // Runs the installed copy, so the script has to remove the very folder it was started
        // from.
        var uninstall = Script(Path.Combine(App, "uninstall.sh"));
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        // Folders are in the record too, so even an empty one left behind fails here.
        Assert.Equal(before, Tree(_home));
        Assert.Equal("saved progress", File.ReadAllText(save));
    }

    [Fact]
    public void Installing_again_replaces_the_old_installation_without_leaving_any_of_it_behind()
    {
        string older = Path.Combine(_root, "older");
        // The older game has a level file that the newer one lacks; simply copying the new files
        // over the old would leave it there.
        MakePublished(older, extra: "content/Levels/Level_9.json");
        var before = Tree(_home);
        Assert.Equal(0, Script(Path.Combine(older, "install.sh")).ExitCode);
        // Proves that the extra file was really installed, without which the check for its absence
        // would mean nothing.
        Assert.True(File.Exists(Path.Combine(App, "content", "Levels", "Level_9.json")));

        var again = Script(Path.Combine(_published, "install.sh"));

        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.False(Directory.Exists(Path.Combine(App, "content", "Levels")));
        Assert.Equal(0, Script(Path.Combine(App, "uninstall.sh")).ExitCode);
        // Two installs must still come off with one uninstall.
        Assert.Equal(before, Tree(_home));
    }

    // Folder names that each need quoting somewhere: in the launcher, in the menu entry's Exec line.
    [Theory]
    [InlineData("games dir")]
    [InlineData("it's $HOME")]
    [InlineData("quote\" back\\slash `tick` 100%")]
    public void A_prefix_puts_everything_under_it_and_any_folder_name_survives_the_quoting(string name)
    {
        string prefix = Path.Combine(_root, name);
        // Records the whole root, because the prefix lies beside the home folder. The published
        // game is covered too, so the scripts may not change it.
        var before = Tree(_root);
        // Under a prefix, share and bin come directly below it, with no .local in between.
        string app = Path.Combine(prefix, "share", "Twinforge", "app");

        var install = Script(Path.Combine(_published, "install.sh"), "--prefix", prefix);

        Assert.True(install.ExitCode == 0, install.ToString());
        // The name must come back letter for letter: "$HOME" and the backticks stay text and are
        // not expanded.
        Assert.Equal(Path.Combine(app, "twinforge"), ExecPath(File.ReadAllText(Path.Combine(prefix, "share", "applications", "twinforge.desktop"))));
        // Running the launcher tests its shell quoting, which is separate from the quoting in the
        // menu entry.
        var run = TwinforgeProcess.Run(Path.Combine(prefix, "bin", "twinforge"), ["x"], Environment(_home));
        Assert.Equal($"stand-in x|{app}\n", run.Output);
        // With a prefix given, nothing may land in the home folder.
        Assert.False(Directory.Exists(Path.Combine(_home, ".local")));

        // The installed copy finds its prefix by itself.
        var uninstall = Script(Path.Combine(app, "uninstall.sh"));
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        Assert.Equal(before, Tree(_root));
    }

    [Fact]
    public void Another_program_called_twinforge_in_the_launcher_folder_is_never_overwritten()
    {
        // A file at the launcher's path that the installer did not write.
        WriteFile(Launcher, "#!/bin/sh\necho mine\n");

        var install = Script(Path.Combine(_published, "install.sh"));

        Assert.NotEqual(0, install.ExitCode);
        Assert.Contains("is not a Twinforge launcher", install.Error, StringComparison.Ordinal);
        Assert.Equal("#!/bin/sh\necho mine\n", File.ReadAllText(Launcher));
        // The refusal has to come before any copying, so that no half-installed game remains.
        Assert.False(Directory.Exists(App));
    }

    [Fact]
    public void Uninstalling_what_is_not_installed_says_so_and_removes_nothing()
    {
        WriteFile(Path.Combine(Data, "Twinforge", "settings.db"), "saved progress");
        var before = Tree(_home);

        // Uses the published copy of the script, since there is no installed one to run.
        var uninstall = Script(Path.Combine(_published, "uninstall.sh"));

        Assert.Equal(1, uninstall.ExitCode);
        Assert.Contains("not installed", uninstall.Error, StringComparison.Ordinal);
        Assert.Equal(before, Tree(_home));
    }

    [Fact]
    public void A_folder_that_is_not_a_published_game_is_refused()
    {
        string scripts = Path.Combine(_root, "scripts");
        Directory.CreateDirectory(scripts);
        // Copies install.sh alone, without the game files that belong beside it.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "packaging", "linux", "install.sh"), Path.Combine(scripts, "install.sh"));

        var install = Script(Path.Combine(scripts, "install.sh"));

        Assert.NotEqual(0, install.ExitCode);
        Assert.Contains("is not a published game", install.Error, StringComparison.Ordinal);
        // The check must come before the first folder is created.
        Assert.False(Directory.Exists(Path.Combine(_home, ".local")));
    }

    /// <summary>
    /// The expected paths assume that XDG_DATA_HOME is not set, as it would move the data folder
    /// away from .local/share. The short PATH limits the scripts to the standard system tools.
    /// </summary>
    private static Dictionary<string, string?> Environment(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = null,
        ["PATH"] = "/usr/bin:/bin",
    };

    // The path an Exec line starts, read back as a desktop reads it: the string's own escapes
    // first, then the quoting inside the double quotes, then %% as %.
    private static string ExecPath(string entry)
    {
        // Single throws unless there is exactly one Exec line; [5..] then drops "Exec=".
        string line = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        var unescaped = new StringBuilder();
        for (int i = 0; i < line.Length; i++)
        {
            // Turns each pair of backslashes into one, with ++i stepping over the second. One
            // backslash in a folder name is four in the file: two after this pass and one after
            // the next.
            unescaped.Append(line[i] == '\\' && i + 1 < line.Length && line[i + 1] == '\\' ? line[++i] : line[i]);
        }

        string quoted = unescaped.ToString();
        // The value must be one quoted argument and nothing more; otherwise a space in the path
        // would split it.
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', $"Exec is not one quoted argument: {line}");
        var path = new StringBuilder();
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\')
            {
                // Inside the quotes a backslash may only stand before one of these four
                // characters, and the character after it is taken as it is.
                c = quoted[++i];
                Assert.Contains(c, "\"`$\\");
            }
            else
            {
                // One of these without a backslash means that the script forgot to escape it.
                Assert.DoesNotContain(c, "\"`$");
            }

            path.Append(c);
        }

        // Percent signs come last: "100%" is written as "100%%", since a single one would start a
        // field code.
        return path.ToString().Replace("%%", "%", StringComparison.Ordinal);
    }

    // Every file and folder under the root, with each file's contents.
    private static SortedDictionary<string, string> Tree(string root)
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(root))
        {
            return tree;
        }

        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
        {
            // Keys are relative to the root, and a folder gets a marker as its value, so empty
            // folders count in comparisons as well.
            tree[Path.GetRelativePath(root, path)] = File.Exists(path) ? File.ReadAllText(path) : "<folder>";
        }

        return tree;
    }

    private static void WriteFile(string path, string text)
    {
        // Creates the missing parent folders, so callers can name a deep path directly.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // What install.sh needs of a published game: the executable (here a script that prints its
    // arguments and its folder), the assembly, the menu entry, content and the icons.
    private static void MakePublished(string folder, string? extra)
    {
        // The scripts come from the test's output folder, so the tests run the shipped text and
        // not a copy kept here.
        string scripts = Path.Combine(AppContext.BaseDirectory, "packaging", "linux");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(scripts))
        {
            // Copied with their modes: uninstall.sh runs install.sh.
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        // Setting IFS to "|" makes $* join the arguments with it. The script then prints its own
        // folder, found from $0, so the output tells which copy ran whatever the working folder
        // is.
        WriteFile(Path.Combine(folder, "twinforge"), "#!/bin/sh\nIFS='|'\necho \"stand-in $*|$(cd \"$(dirname \"$0\")\" && pwd)\"\n");
        if (!OperatingSystem.IsWindows())
        {
            // A newly written file is not executable, and the launcher could not start it. The
            // call is not supported on Windows, hence the check.
            File.SetUnixFileMode(Path.Combine(folder, "twinforge"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        WriteFile(Path.Combine(folder, "twinforge.dll"), "assembly");
        WriteFile(Path.Combine(folder, "content", "scene.json"), "{}");
        WriteFile(Path.Combine(folder, "icons", "hicolor", "16x16", "apps", "twinforge.png"), "png");
        if (extra is not null)
        {
            // The extra path is relative to the published folder and gives this version a file
            // that the plain one lacks.
            WriteFile(Path.Combine(folder, extra), "older");
        }
    }

    /// <summary>
    /// Names bash as the program, so the script file itself needs no execute permission.
    /// </summary>
    private ProcessOutcome Script(string script, params string[] args) =>
        TwinforgeProcess.Run("/bin/bash", [script, .. args], Environment(_home));
}
