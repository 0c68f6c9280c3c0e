/*
 * Checks how a path such as elements[1].x inside a JSON file is turned into a line and column,
 * first on the finder alone and then on the full message, which needs a real file in a content
 * folder.
 */
using System.Text;
using Twinforge.Desktop.Cli;

namespace Twinforge.Desktop.Tests.Cli;

/// <summary>Each content problem points at its line and column, counted from 1 as editors do.</summary>
public sealed class ProblemLocationTests
{
    private const string Level = """
        {
          "elements": [
            {"kind": "road", "length": 10},
            {"kind": "gate", "x": "q"},
            {"kind": "levelEnd", "z": 5}
          ]
        }
        """;

    private const string Scene = """
        {
          "track": { "width": 3 },
          "upgrades": [
            { "id": "A" },
            { "id": "B", "levels": -1 }
          ]
        }
        """;

    [Theory]
    [InlineData(Level, "elements[1].x", 4, 22)]
    [InlineData(Level, "elements[1]", 4, 5)]
    [InlineData(Level, "elements[2].z", 5, 26)]
    [InlineData(Level, "elements[7].x", 2, 3)]
    [InlineData(Scene, "track.width", 2, 14)]
    [InlineData(Scene, "upgrades[1].levels", 5, 18)]
    [InlineData(Scene, "nothing", 1, 1)]
    [InlineData("{\n  \"a\": 1,,\n}", "a", 2, 3)]
    [InlineData("{\n  \"a\": [1,\n  ", "b", 3, 3)]
    public void The_deepest_part_of_the_path_the_file_has_is_the_place(string json, string path, int line, int column) =>
        Assert.Equal((line, column), ProblemLocation.Find(Encoding.UTF8.GetBytes(json), path));

    [Fact]
    public void A_check_line_names_the_file_the_place_and_the_message()
    {
        string folder = Directory.CreateTempSubdirectory("twinforge-where-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Levels"));
            File.WriteAllText(Path.Combine(folder, "Levels", "Level_3.json"), Level);
            string problem = "Levels/Level_3.json: element 1 (kind \"gate\"): field \"x\" expected a number, got \"q\".";

            Assert.Equal(
                $"{Path.Combine(folder, "Levels", "Level_3.json")}:4:22: element 1 (kind \"gate\"): field \"x\" expected a number, got \"q\".",
                ProblemLocation.Format(folder, problem));
            // Text about a file that is not in the content folder comes back unchanged, with no
            // place made up for it.
            Assert.Equal("elsewhere.json: gone", ProblemLocation.Format(folder, "elsewhere.json: gone"));
            Assert.Equal("../outside.json: x", ProblemLocation.Format(folder, "../outside.json: x"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
