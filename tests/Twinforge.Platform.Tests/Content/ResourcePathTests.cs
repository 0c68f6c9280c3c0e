/*
 * Checks which resource paths load, which give null and which are refused. The constructor makes a
 * temporary content folder with one level file for each test, plus a file beside the folder, and
 * Dispose removes both. A path that stays inside but finds nothing gives null, while one that
 * leads outside throws ResourcePathException carrying the path as it was given.
 */
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Content;

public sealed class ResourcePathTests : IDisposable
{
    private readonly string _root;
    private readonly Engine _engine;

    public ResourcePathTests()
    {
        _root = Path.Combine(Path.GetTempPath(), "twinforge-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllText(Path.Combine(_root, "Levels", "Level_1.json"), "{\"rows\":3}");
        // Lies outside the root, but its full path begins with the root's full path, so a check
        // that compares only the beginning of the text would let it through.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, Path.GetFileName(_root) + "-secret.json"), "outside");
        _engine = new Engine(new EngineOptions { ContentRoot = _root });
        // Hands the file text back unchanged, so a test can compare it with what was written.
        _engine.Resources.RegisterLoader<string>((_, text) => text);
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        File.Delete(Path.Combine(Path.GetDirectoryName(_root)!, Path.GetFileName(_root) + "-secret.json"));
    }

    [Theory]
    [InlineData("Levels/Level_1")]
    [InlineData("Levels/../Levels/Level_1")]
    [InlineData("./Levels/Level_1")]
    public void LoadsAnAssetInsideTheContentFolder(string path)
    {
        Assert.Equal("{\"rows\":3}", _engine.Resources.Load<string>(path));
    }

    [Fact]
    public void MissingAssetGivesNone()
    {
        Assert.Null(_engine.Resources.Load<string>("Levels/Level_99"));
        // The file exists, but no loader is registered for Template, which also gives null.
        Assert.Null(_engine.Resources.Load<Template>("Levels/Level_1"));
    }

    /// <summary>
    /// Covers both kinds of slash, rooted and drive paths, the empty path and a NUL character. The
    /// targets need not exist, since a refusal must come as an exception and not as the null of a
    /// missing asset.
    /// </summary>
    public static TheoryData<string> Escapes => new()
    {
        "../x",
        "Levels/../../x",
        "..",
        "/etc/passwd",
        "C:\\Windows\\x",
        "Levels\\..\\..\\x",
        "",
        "Levels/\0x",
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void RefusesAPathLeavingTheContentFolderNamingIt(string path)
    {
        var ex = Assert.Throws<ResourcePathException>(() => _engine.Resources.Load<string>(path));
        Assert.Equal(path, ex.ResourcePath);
        Assert.Contains("'" + path + "'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RefusesTheSiblingFolderThatSharesTheRootsName()
    {
        string sibling = "../" + Path.GetFileName(_root) + "-secret";
        Assert.Throws<ResourcePathException>(() => _engine.Resources.Load<string>(sibling));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    public void RefusesABadPathEvenWithoutAContentFolderOrLoader(string path)
    {
        // Without a content folder or a loader a harmless path would give null, so the exception
        // shows that the path is judged before either is looked for.
        var bare = new Engine();
        Assert.Throws<ResourcePathException>(() => bare.Resources.Load<string>(path));
        Assert.Throws<ResourcePathException>(() => _engine.Resources.Load<Template>(path));
    }

    [Fact]
    public void RegisteredAssetIsServedWithoutAFile()
    {
        var level = new Template("Level_5", _ => { });
        var bare = new Engine();
        bare.Resources.Register("Levels/Level_5", level);
        Assert.Same(level, bare.Resources.Load<Template>("Levels/Level_5"));
        // A registered asset is found by path and type together, so asking for the same path as
        // text gives null.
        Assert.Null(bare.Resources.Load<string>("Levels/Level_5"));
    }
}
