using Twinforge.Desktop.Cli;
using Twinforge.Game;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>`twinforge check` prints every problem on the error stream and fails on any.</summary>
public sealed class CheckCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-check-" + Guid.NewGuid().ToString("N"));

    public CheckCommandTests()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_folder, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Sound_content_passes_with_exit_code_0()
    {
        var (code, output, error) = Run("check", "--content", _folder);

        Assert.Equal(0, code);
        Assert.Contains("Content OK", output, StringComparison.Ordinal);
        Assert.Empty(error);
    }

    [Fact]
    public void Every_problem_is_printed_and_the_exit_code_is_1()
    {
        File.WriteAllText(Path.Combine(_folder, "Levels", "Level_2.json"), """{ "elements": [ { "kind": "road" }, { "kind": "levelEnd", "z": -1 } ] }""");
        File.Delete(Path.Combine(_folder, "Levels", "Level_5.json"));

        var (code, output, error) = Run("check", "--content", _folder);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal(
            [
                "scene.json: levelAssets names \"Level_5\", but Levels/Level_5.json is not in the content folder.",
                "Levels/Level_2.json: element 0 (kind \"road\"): field \"length\" is missing.",
                "Levels/Level_2.json: element 1 (kind \"levelEnd\"): field \"z\" must be 0 or more, got -1.",
                $"3 problems in {_folder}",
            ],
            error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_missing_content_folder_is_one_clear_line()
    {
        var (code, _, error) = Run("check", "--content", Path.Combine(_folder, "nowhere"));

        Assert.Equal(1, code);
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = TwinforgeCli.Run(args, TwinforgeGame.Boot, output, error);
        return (code, output.ToString(), error.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
