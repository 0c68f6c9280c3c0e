/*
 * Builds the --msaa option as a new object on each call; its value stays null when the option is
 * left out.
 */
using System.CommandLine;
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Cli;

/// <summary>The window verbs' multisampling setting.</summary>
internal static class MsaaOption
{
    public static Option<int?> Create()
    {
        var option = new Option<int?>("--msaa")
        {
            Description = "Multisampling: 0 (off, fastest) or 4 samples per pixel. Without it: 4, or 0 where there is no graphics device and drawing is done in software.",
            HelpName = "0|4",
        };
        option.Validators.Add(r =>
        {
            // An option left out reads as null and passes; a number missing from
            // GameWindow.MultisampleLevels, such as 2, is refused.
            if (r.GetValueOrDefault<int?>() is int value && !GameWindow.MultisampleLevels.Contains(value))
            {
                r.AddError($"--msaa must be 0 or 4 (the window layer offers 4 samples or none), not {value}.");
            }
        });
        return option;
    }
}
