using System.Text.Json;
using System.Text.Json.Serialization;
using Twinforge.Game.Flow;
using Twinforge.Game.Validation;
using Twinforge.Platform.Storage;

namespace Twinforge.Game.Config;

/// <summary>
/// The scene-configured values of the game scene, read from content/scene.json. Sections are
/// camel-case objects; an unknown or malformed field is refused with the file and the field
/// named. Further sections go in partial files next to this one.
/// </summary>
public sealed partial class SceneConfig
{
    public const string FileName = "scene.json";

    public static readonly string[] ParticleNames =
        ["ObstacleHitParticle", "BulletHitParticle", "FinMoneyCollectParticle", "MoneyCollectParticle", "HammerHitParticle"];

    /// <summary>Names of the level assets the game ships, "Level_" + entry; nothing else may be loaded as a level.</summary>
    [JsonRequired]
    public List<string> LevelAssets { get; set; } = [];

    public TrackConfig Track { get; set; } = new();

    public CameraConfig Camera { get; set; } = new();

    public GameManagerConfig GameManager { get; set; } = new();

    public DesignParametersConfig DesignParameters { get; set; } = new();

    public DeveloperPanelConfig DeveloperPanel { get; set; } = new();

    public List<EffectConfig> Effects { get; set; } = [];

    public List<PoolEntryConfig> Pool { get; set; } = [];

    /// <summary>Reads and checks content/scene.json under the content folder.</summary>
    public static SceneConfig Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FileName);
        string text;
        try
        {
            text = ContentCheck.ReadContent(path);
        }
        catch (FileNotFoundException)
        {
            throw new SceneConfigException($"{FileName}: not found in the content folder '{contentRoot}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneConfigException($"{FileName}: cannot be read ({e.Message})", e);
        }

        var config = Parse(text);
        var problems = ConfigProblems.Collecting();
        config.CheckLevelFiles(contentRoot, problems);
        problems.ThrowIfAny();
        return config;
    }

    public static SceneConfig Parse(string text)
    {
        RefuseNulls(text);
        SceneConfig? config;
        try
        {
            config = JsonSerializer.Deserialize(text, Contract);
        }
        catch (JsonException e)
        {
            throw new SceneConfigException($"{FileName}: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // Text the reader cannot make a string of; the check names the field.
            throw new SceneConfigException(JsonText.BrokenText(text, FileName) ?? $"{FileName}: {e.Message}", e);
        }

        if (config is null)
        {
            throw new SceneConfigException($"{FileName}: expected an object, got null.");
        }

        var problems = ConfigProblems.Collecting();
        problems.Run(() => config.Validate(problems));
        problems.ThrowIfAny();
        return config;
    }

    internal void Validate(ConfigProblems problems)
    {
        for (int i = 0; i < LevelAssets.Count; i++)
        {
            string name = LevelAssets[i];
            if (!IsLevelAssetName(name))
            {
                problems.Fail($"{FileName}: levelAssets[{i}] must be \"{EX_LevelManager.LevelAssetPrefix}\" followed by letters, digits, '-' or '_', got {ProblemText.Quote(name)}.", name);
            }
        }

        Track.Validate(problems, FileName);
        Camera.Validate(problems, FileName);
        DeveloperPanel.Validate(problems, FileName);
        DesignParameters.Validate(problems, FileName, LevelAssets);
        problems.Count(GameManager.StageCount, MaxStageCount, FileName, "gameManager.stageCount");
        for (int i = 0; i < Pool.Count; i++)
        {
            problems.Count(Pool[i].PoolSize, MaxPoolSize, FileName, $"pool[{i}].poolSize");
        }

        ValidateEffects(problems);
        ValidateListSizes(problems);

        ValidateSections(problems);
    }

    /// <summary>Further checks of sections added in partial files.</summary>
    partial void ValidateSections(ConfigProblems problems);

    private void ValidateEffects(ConfigProblems problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Effects.Count; i++)
        {
            var e = Effects[i];
            if (!seen.Add(e.Name))
            {
                problems.Fail($"{FileName}: effects[{i}].name \"{e.Name}\" is listed twice.", e.Name);
            }

            problems.ColorOf(e.Color, FileName, $"effects[{i}].color");
            problems.Positive(e.Duration, FileName, $"effects[{i}].duration");
            problems.Count(e.Count, MaxEffectCount, FileName, $"effects[{i}].count");
        }

        foreach (string name in ParticleNames)
        {
            if (!seen.Contains(name))
            {
                problems.Fail($"{FileName}: effects has no entry named \"{name}\".", name);
            }
        }
    }

    private void CheckLevelFiles(string contentRoot, ConfigProblems problems)
    {
        if (LevelAssets.Count == 0)
        {
            // The game would start with no level to play and no track to run on.
            problems.Fail($"{FileName}: levelAssets must name at least one level, got an empty list.", 0);
        }

        foreach (string name in LevelAssets)
        {
            // A broken link or a pipe is there, and is reported when it is read.
            if (RegularFile.KindOf(Path.Combine(contentRoot, "Levels", name + ".json")) == FileKind.Missing)
            {
                problems.Fail($"{FileName}: levelAssets names \"{name}\", but Levels/{name}.json is not in the content folder.", name);
            }
        }
    }

    private static bool IsLevelAssetName(string name)
    {
        if (!name.StartsWith(EX_LevelManager.LevelAssetPrefix, StringComparison.Ordinal) || name.Length == EX_LevelManager.LevelAssetPrefix.Length)
        {
            return false;
        }

        for (int i = EX_LevelManager.LevelAssetPrefix.Length; i < name.Length; i++)
        {
            char c = name[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                return false;
            }
        }

        return true;
    }
}
