using System.CommandLine;
using Twinforge.Desktop.Hosting;
using Twinforge.Platform.Storage;

namespace Twinforge.Desktop.Cli;

/// <summary>The options every game-running verb shares; one instance is added to each of them.</summary>
internal sealed class SessionOptionSet
{
    public Option<DirectoryInfo?> DataDir { get; } = RefusingBlank(new("--data-dir")
    {
        Description = "Folder for the saved game and the logs (created if missing). Without it, play uses $"
            + DataFolder.EnvironmentVariable + " if set, else " + DefaultDataFolder() + "; shot saves nothing.",
        HelpName = "DIR",
    });

    /// <summary>The folder play uses when neither the option nor the environment variable names one.</summary>
    public static string DefaultDataFolder() =>
        DataFolder.Resolve(null, name => name == DataFolder.EnvironmentVariable ? null : Environment.GetEnvironmentVariable(name), DataFolder.CurrentOs);

    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed for the game's random numbers, to make a run reproducible.",
        HelpName = "N",
    };

    public Option<bool> Autoplay { get; } = new("--autoplay")
    {
        Description = "Let the bot play.",
    };

    /// <summary>A folder option that refuses a name of spaces only, which would make a folder nobody can see is there.</summary>
    public static Option<DirectoryInfo?> RefusingBlank(Option<DirectoryInfo?> option)
    {
        option.Validators.Add(r =>
        {
            // An empty text is the parser's own to refuse.
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Length > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            {
                r.AddError($"{option.Name} is only spaces: give the path of a folder.");
            }
        });
        return option;
    }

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
