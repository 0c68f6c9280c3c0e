/*
 * Checks where a screenshot may be written and that it is written whole, using real files. Prepare
 * either refuses a path with a DesktopException or returns a target whose Write stores the bytes.
 * xUnit makes a new instance for each test, so the constructor and Dispose give each one its own
 * empty folder, and a test can assert on everything in it.
 */
using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Tests.Hosting;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-target-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTargetTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Write_replaces_an_old_picture_and_leaves_nothing_else_behind()
    {
        string path = Path.Combine(_folder, "shot.png");
        File.WriteAllBytes(path, [9, 9, 9, 9, 9, 9]);

        ScreenshotTarget.Prepare(path).Write([1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Comparing the whole listing also catches a temporary file left behind by Prepare or
        // Write.
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_name_longer_than_file_systems_take_is_refused_before_anything_runs()
    {
        // 296 letters and ".png" make a name of 300 characters, over the usual limit of 255.
        string path = Path.Combine(_folder, new string('a', 296) + ".png");

        var e = Assert.Throws<DesktopException>(() => ScreenshotTarget.Prepare(path));

        Assert.Contains("too long", e.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void The_longest_name_file_systems_take_is_written()
    {
        // 251 letters and ".png" make exactly 255 characters, the limit itself.
        string path = Path.Combine(_folder, new string('a', 251) + ".png");

        ScreenshotTarget.Prepare(path).Write([1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_read_only_picture_in_the_way_is_refused_and_kept()
    {
        string path = Path.Combine(_folder, "shot.png");
        File.WriteAllBytes(path, [9, 9]);
        File.SetAttributes(path, FileAttributes.ReadOnly);
        try
        {
            var e = Assert.Throws<DesktopException>(() => ScreenshotTarget.Prepare(path));

            Assert.Contains("cannot be replaced", e.Message, StringComparison.Ordinal);
            Assert.Equal([9, 9], File.ReadAllBytes(path));
        }
        finally
        {
            // Cleared even when an assertion fails, because on Windows the recursive delete in
            // Dispose cannot remove a read-only file.
            File.SetAttributes(path, FileAttributes.Normal);
        }
    }

    [Fact]
    public void A_pipe_in_place_of_the_picture_is_refused()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = Path.Combine(_folder, "shot.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            // The pipe must exist before Prepare looks at the path.
            mkfifo.WaitForExit();
        }

        var e = Assert.Throws<DesktopException>(() => ScreenshotTarget.Prepare(path));

        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Relative_path_resolves_to_a_full_one()
    {
        // The upper-case extension is accepted too and keeps its case in the full path.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_folder, "a.PNG"));

        var target = ScreenshotTarget.Prepare(relative);

        Assert.Equal(Path.Combine(_folder, "a.PNG"), target.Path);
    }
}
