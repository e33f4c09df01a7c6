using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// The level files' reader, made at build time: comments and trailing commas are allowed, unknown fields are not, and
/// null is refused wherever the level's types hold no nullable field (a piece of type null, a missing piece list).
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelFile))]
public sealed partial class LevelJsonContext : JsonSerializerContext
{
}
