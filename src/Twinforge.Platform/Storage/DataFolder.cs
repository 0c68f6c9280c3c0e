namespace Twinforge.Platform.Storage;

/// <summary>
/// Where the game keeps its settings store and event log. An explicit folder (the command line's
/// data-folder option) wins over <see cref="EnvironmentVariable"/>, which wins over the OS convention.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TWINFORGE_DATA_DIR";

    public const string AppFolderName = "Twinforge";

    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;

    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentOs);

    /// <param name="explicitFolder">The folder asked for on the command line, or null when none was given.</param>
    /// <param name="environment">Reads an environment variable; injected so tests never touch the process environment.</param>
    /// <param name="os">Whose convention applies when neither override is set.</param>
    public static string Resolve(string? explicitFolder, Func<string, string?> environment, HostOs os)
    {
        if (explicitFolder is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
            {
                throw new ArgumentException("The data folder given on the command line is empty.", nameof(explicitFolder));
            }

            return Path.GetFullPath(explicitFolder);
        }

        string? fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        return Conventional(environment, os);
    }

    private static string Conventional(Func<string, string?> environment, HostOs os)
    {
        switch (os)
        {
            case HostOs.Windows:
                string? appData = environment("APPDATA");
                if (string.IsNullOrWhiteSpace(appData))
                {
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                }

                return Path.Combine(appData, AppFolderName);

            case HostOs.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", AppFolderName);

            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                string dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Home(environment), ".local", "share");
                return Path.Combine(dataHome, AppFolderName);
        }
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        return string.IsNullOrWhiteSpace(home)
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)
            : home;
    }
}
