using System.ComponentModel;
using System.Diagnostics;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Finds a bold sans-serif font installed on this computer: fontconfig on Linux, then the usual
/// font folders of each system. Nothing here comes from outside input: the query is fixed.
/// </summary>
public static class FontLocator
{
    private const int FontconfigTimeoutMs = 3000;

    /// <summary>Well-known bold sans fonts, most wanted first, in each system's font folders.</summary>
    private static readonly string[] KnownFiles =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf",
        "arialbd.ttf", "segoeuib.ttf", "Arial Bold.ttf", "DejaVuSans.ttf", "arial.ttf",
    ];

    /// <summary>A font file to load, or null when none was found.</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? matched = AskFontconfig();
            if (matched is not null)
            {
                return matched;
            }
        }

        return FirstExisting(KnownFiles, SystemFontFolders());
    }

    /// <summary>The first of the file names found in one of the folders (searched a few levels deep).</summary>
    public static string? FirstExisting(IReadOnlyList<string> fileNames, IEnumerable<string> folders)
    {
        var existing = folders.Where(Directory.Exists).ToList();
        foreach (string name in fileNames)
        {
            foreach (string folder in existing)
            {
                string? hit = Search(folder, name, depth: 3);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    /// <summary>Whether a file looks like a font Raylib can load (TrueType or OpenType).</summary>
    public static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    public static IEnumerable<string> SystemFontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental";
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            // Its warnings are drained and dropped; a fontconfig that hangs (a cache being rebuilt on
            // a slow disk) must not hold the window.
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!output.Wait(FontconfigTimeoutMs) || !process.WaitForExit(FontconfigTimeoutMs) || process.ExitCode != 0)
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                return null;
            }

            string path = output.Result.Trim();

            return IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the folders are searched instead.
            return null;
        }
    }

    private static string? Search(string folder, string name, int depth)
    {
        try
        {
            string direct = Path.Combine(folder, name);
            if (File.Exists(direct))
            {
                return direct;
            }

            if (depth == 0)
            {
                return null;
            }

            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                string? hit = Search(sub, name, depth - 1);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is skipped.
        }

        return null;
    }
}
