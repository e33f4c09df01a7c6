using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The catalogue file's reader, made at build time: comments and trailing commas are allowed, unknown fields are not.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(CatalogueFile))]
public sealed partial class CatalogueJsonContext : JsonSerializerContext
{
}
