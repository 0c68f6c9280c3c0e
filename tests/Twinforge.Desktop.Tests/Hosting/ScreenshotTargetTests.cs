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
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Relative_path_resolves_to_a_full_one()
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_folder, "a.PNG"));

        var target = ScreenshotTarget.Prepare(relative);

        Assert.Equal(Path.Combine(_folder, "a.PNG"), target.Path);
    }
}
