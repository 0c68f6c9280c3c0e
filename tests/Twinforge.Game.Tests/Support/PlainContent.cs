namespace Twinforge.Game.Tests.Support;

/// <summary>
/// A copy of the shipped content whose levels hold only their road and level end, for tests that
/// time a run on an empty track. Made once per test run, next to the tests.
/// </summary>
internal static class PlainContent
{
    private static readonly Lazy<string> s_root = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Root => s_root.Value;

    private static string Create()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "plain-content");
        foreach (string file in Directory.GetFiles(TestGame.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(TestGame.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        for (int n = 1; n <= 5; n++)
        {
            float end = 100f + (20f * n);
            File.WriteAllText(
                Path.Combine(root, "Levels", $"Level_{n}.json"),
                $$"""{ "elements": [ { "kind": "road", "from": -10, "length": {{end + 10f}} }, { "kind": "levelEnd", "z": {{end}} } ] }""");
        }

        return root;
    }
}
