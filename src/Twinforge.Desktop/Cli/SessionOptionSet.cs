using System.CommandLine;
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Cli;

/// <summary>The options every game-running verb shares; one instance is added to each of them.</summary>
internal sealed class SessionOptionSet
{
    public Option<DirectoryInfo?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for the saved game and the logs (created if missing).",
        HelpName = "DIR",
    };

    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed for the game's random numbers, to make a run reproducible.",
        HelpName = "N",
    };

    public Option<bool> Autoplay { get; } = new("--autoplay")
    {
        Description = "Let the bot play.",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(DataDir);
        command.Options.Add(Seed);
        command.Options.Add(Autoplay);
    }

    public SessionOptions Read(ParseResult result, int defaultSeed) => new(
        result.GetValue(DataDir)?.FullName,
        result.GetValue(Seed) ?? defaultSeed,
        result.GetValue(Autoplay));
}
