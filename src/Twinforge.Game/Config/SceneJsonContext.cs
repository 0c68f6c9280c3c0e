using System.Text.Json;
using System.Text.Json.Serialization;

namespace Twinforge.Game.Config;

/// <summary>
/// The scene.json contract, made by the compiler: the game reads its configuration at every start,
/// and building the contract by reflection was most of the time before the first frame. Sections
/// are settable, so a section the file leaves out keeps its default. A field the file must have is
/// marked [JsonRequired] on a settable property, not C# `required` and `init`: those make the
/// reader build the object through its constructor-arguments path, about ninety more of its
/// methods to load and compile at every start.
/// </summary>
[JsonSourceGenerationOptions(
    GenerationMode = JsonSourceGenerationMode.Metadata,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SceneConfig))]
internal sealed partial class SceneJsonContext : JsonSerializerContext;
