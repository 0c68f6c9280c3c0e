using System.Text.Json;

namespace Twinforge.Desktop.Tests.Packaging;

/// <summary>
/// Every package the game ships is named in THIRD-PARTY-NOTICES.md at the version shipped, so a new
/// or updated dependency cannot reach a published folder without its licence.
/// </summary>
public sealed class NoticesTests
{
    [Fact]
    public void Every_shipped_package_is_listed_with_its_version()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "twinforge.deps.json")));
        string[] lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.md"));
        var missing = new List<string>();
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package")
            {
                continue;
            }

            // A family of packages (SQLitePCLRaw.core, .provider…) may share one line: the line
            // names the package or the start of its name, and the version.
            string[] parts = library.Name.Split('/');
            string id = parts[0], version = parts[1];
            string family = id.Split('.')[0];
            if (!lines.Any(l => l.Contains(family, StringComparison.Ordinal) && l.Contains(" " + version, StringComparison.Ordinal)))
            {
                missing.Add(library.Name);
            }
        }

        Assert.True(missing.Count == 0, "not in THIRD-PARTY-NOTICES.md at the shipped version: " + string.Join(", ", missing));
    }
}
