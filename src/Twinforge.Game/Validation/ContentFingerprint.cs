using System.Security.Cryptography;
using System.Text;
using Twinforge.Game.Config;
using Twinforge.Platform.Content;
using Twinforge.Platform.Storage;

namespace Twinforge.Game.Validation;

/// <summary>
/// A short fingerprint of the game content (scene.json and the level files), so a replay is only
/// played on the content it was recorded with: other content would play the same input differently.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string contentRoot)
    {
        var files = new List<string> { Path.Combine(contentRoot, SceneConfig.FileName) };
        string levels = Path.Combine(contentRoot, ContentCheck.LevelsFolder);
        if (Directory.Exists(levels))
        {
            var found = Directory.GetFiles(levels, "*.json");
            Array.Sort(found, StringComparer.Ordinal);
            files.AddRange(found);
        }

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/') + "\n"));
            try
            {
                hash.AppendData(RegularFile.ReadBytes(file, ResourceStore.SizeLimit));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Missing, too large or no plain file: the content check names it when the game starts.
            }
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
