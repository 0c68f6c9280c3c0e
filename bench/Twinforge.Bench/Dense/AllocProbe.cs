/*
 * Plays the dense layout in hammer and then in gun mode and reports what allocates managed memory.
 * Run steps each frame through FrameSplit and prints the bytes per phase beside the labels whose
 * text was replaced in that frame. ByKind is coarser: it boots one layout per element kind and
 * prints a single total for a whole stretch. Both delete their temporary content folder when done,
 * and both read the calling thread's counter, so allocations on other threads do not show.
 */
using System.Globalization;
using Twinforge.Platform.Ui;

namespace Twinforge.Bench.Dense;

/// <summary>
/// `probe alloc`: the frames of a dense run that allocate, with the labels whose text changed in
/// them, to tell label formatting from other allocations.
/// </summary>
public static class AllocProbe
{
    /// <summary>
    /// Phases with zero bytes are left out: if only "frame" allocated 96 bytes the result is "frame
    /// 96". The next FrameSplit.Frame call overwrites LastBytes, so read it before then.
    /// </summary>
    private static string Phases(FrameSplit split)
    {
        var parts = new List<string>();
        for (int p = 0; p < FrameSplit.Names.Length; p++)
        {
            if (split.LastBytes[p] != 0)
            {
                parts.Add(FrameSplit.Names[p] + " " + split.LastBytes[p].ToString(CultureInfo.InvariantCulture));
            }
        }

        return string.Join(", ", parts);
    }

    /// <summary>Bytes allocated over a stretch of a layout holding one element kind only, kind by kind.</summary>
    public static void ByKind(TextWriter output)
    {
        foreach (string kind in DenseLayout.SectionKinds)
        {
            // Road, switch door and level end stay in the layout whatever the kind, so each figure
            // includes what they cost.
            string content = DenseLayout.WriteContent(DenseLayout.DenseSections, kind);
            try
            {
                var run = new DenseRun(content, DenseLayout.DenseSections);
                foreach (bool gun in new[] { false, true })
                {
                    run.StartRun(gun, 3f);
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    run.Engine.RunFrames(1200);
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - a;
                    // Nothing checks the state after the stretch, so it is printed: one that does
                    // not match the weapon means the run left its mode on the way.
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind,-13} {(gun ? "gun" : "hammer"),-6} {bytes} B in 1200 frames, state {run.State}"));
                }
            }
            finally
            {
                Directory.Delete(content, recursive: true);
            }
        }
    }

    public static void Run(TextWriter output, string? only = null)
    {
        string content = DenseLayout.WriteContent(DenseLayout.DenseSections, only);
        try
        {
            var run = new DenseRun(content, DenseLayout.DenseSections);
            var labels = new List<Label>();
            foreach (bool gun in new[] { false, true })
            {
                run.StartRun(gun, 3f);
                // StartRun has reloaded the scene, so labels found for the previous weapon must
                // not be compared again.
                labels.Clear();
                run.Engine.FindAll(labels, includeInactive: true);
                var before = new string[labels.Count];
                long total = 0;
                var split = new FrameSplit(run.Engine);
                for (int f = 0; f < 1200; f++)
                {
                    for (int i = 0; i < labels.Count; i++)
                    {
                        before[i] = labels[i].Text;
                    }

                    long a = GC.GetAllocatedBytesForCurrentThread();
                    split.Frame(DenseRun.Step);
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - a;
                    total += bytes;
                    if (bytes == 0)
                    {
                        continue;
                    }

                    var changed = new List<string>();
                    for (int i = 0; i < labels.Count; i++)
                    {
                        // Compares instances, not characters: a label given a newly built string
                        // with the same text still counts, because building that string allocates.
                        if (!ReferenceEquals(before[i], labels[i].Text))
                        {
                            changed.Add(labels[i].SceneObject.Name + "=\"" + labels[i].Text + "\"");
                        }
                    }

                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(gun ? "gun" : "hammer")} frame {f}: {bytes} B in {Phases(split)}; labels: {string.Join(", ", changed)}"));
                }

                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(gun ? "gun" : "hammer")}: {total} B in 1200 frames"));
            }
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
