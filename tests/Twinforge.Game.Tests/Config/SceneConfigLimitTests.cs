/*
 * Checks the upper limits SceneConfig.Parse puts on counts, on the sum of pool sizes and on list
 * length. Each test loads the shipped scene as a JSON tree through Shipped, changes numbers with
 * Set or appends entries, and parses the result as text again. Starting from a valid scene means
 * the changed value is the one problem reported.
 */
using System.Text.Json.Nodes;
using Twinforge.Game.Config;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Config;

public sealed class SceneConfigLimitTests
{
    public static TheoryData<string, string> TooMany => new()
    {
        { "pool[0].poolSize", "scene.json: pool[0].poolSize must be from 0 to 1000, got 2000000000." },
        { "effects[0].count", "scene.json: effects[0].count must be from 0 to 500, got 2000000000." },
        { "gameManager.stageCount", "scene.json: gameManager.stageCount must be from 0 to 100, got 2000000000." },
    };

    [Theory]
    [MemberData(nameof(TooMany))]
    public void A_huge_count_is_refused_with_its_limit_before_anything_is_made(string field, string expected)
    {
        var scene = Shipped();
        // Two billion still fits an int, whose maximum is 2,147,483,647, so the refusal comes from
        // the limit and not from a failed number conversion.
        Set(scene, field, 2_000_000_000);

        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(scene.ToJsonString()));

        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Counts_at_their_limits_are_read()
    {
        var scene = Shipped();
        Set(scene, "pool[0].poolSize", SceneConfig.MaxPoolSize);
        Set(scene, "effects[0].count", SceneConfig.MaxEffectCount);
        Set(scene, "gameManager.stageCount", SceneConfig.MaxStageCount);

        var config = SceneConfig.Parse(scene.ToJsonString());

        // Reading without an exception is the proof for the other two counts.
        Assert.Equal(SceneConfig.MaxPoolSize, config.Pool[0].PoolSize);
    }

    [Fact]
    public void Pool_sizes_within_their_limit_each_may_not_add_up_past_the_total()
    {
        var scene = Shipped();
        // Six entries of 1000 are each allowed but make 6000 together. The remaining shipped
        // entries add a little more, so the expected message starts with "60" and leaves the last
        // digits open.
        for (int i = 0; i < 6; i++)
        {
            Set(scene, $"pool[{i}].poolSize", SceneConfig.MaxPoolSize);
        }

        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(scene.ToJsonString()));

        Assert.StartsWith("scene.json: pool sizes add up to 60", e.Message, StringComparison.Ordinal);
        Assert.Contains($"at most {SceneConfig.MaxPooledObjects}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_longer_than_its_limit_is_refused()
    {
        var scene = Shipped();
        var effects = scene["effects"]!.AsArray();
        // Runs until the list holds one entry more than the limit. The count in the name keeps the
        // added effects distinct.
        while (effects.Count <= SceneConfig.MaxEffects)
        {
            effects.Add(JsonNode.Parse($$"""{ "name": "Extra{{effects.Count}}", "color": "#FFFFFF", "duration": 1, "count": 1, "spread": 1 }"""));
        }

        var e = Assert.Throws<SceneConfigException>(() => SceneConfig.Parse(scene.ToJsonString()));

        Assert.Equal($"scene.json: effects (its number of entries) must be from 0 to {SceneConfig.MaxEffects}, got {SceneConfig.MaxEffects + 1}.", e.Message);
    }

    /// <summary>
    /// JsonNode.Parse throws on comments unless told to skip them.
    /// </summary>
    private static JsonNode Shipped() => JsonNode.Parse(File.ReadAllText(Path.Combine(TestGame.ContentRoot, SceneConfig.FileName)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    // "a.b[2].c" → the node it names.
    private static void Set(JsonNode root, string field, int value)
    {
        JsonNode node = root;
        string[] parts = field.Split('.');
        for (int p = 0; p < parts.Length; p++)
        {
            string part = parts[p];
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            string name = bracket < 0 ? part : part[..bracket];
            // The path must end in a plain name, since this branch does the writing.
            // "pool[0].poolSize" first walks to the list and its entry 0, then writes poolSize
            // there.
            if (p == parts.Length - 1 && bracket < 0)
            {
                node[name] = value;
                return;
            }

            node = node[name]!;
            if (bracket >= 0)
            {
                // Takes the digits between the brackets: in "pool[12]" the bracket is at 4, so the
                // range yields "12". One index per part is understood.
                node = node[int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)]!;
            }
        }
    }
}
