/*
 * Attaches labelled probes to scene objects and filters a shared journal by label.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Support;

internal static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject obj, string label, List<string> journal) =>
        obj.AddComponent(new Probe { Label = label, Journal = journal });

    /// <summary>The journal lines of one probe, in order.</summary>
    public static List<string> Of(this List<string> journal, string label)
    {
        var lines = new List<string>();
        foreach (var line in journal)
        {
            // The colon is part of the match, so label "a" doesn't pick up lines of "ab".
            if (line.StartsWith(label + ":", StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        return lines;
    }
}
