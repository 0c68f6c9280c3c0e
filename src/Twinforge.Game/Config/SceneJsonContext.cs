using System.Text.Json;
using System.Text.Json.Serialization;

namespace Twinforge.Game.Config;

/// <summary>
/// The scene.json contract, made by the compiler: the game reads its configuration at every start,
/// and building the contract by reflection was most of the time before the first frame. Sections
/// are settable, so a section the file leaves out keeps its default.
/// </summary>
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SceneConfig))]
internal sealed partial class SceneJsonContext : JsonSerializerContext;
