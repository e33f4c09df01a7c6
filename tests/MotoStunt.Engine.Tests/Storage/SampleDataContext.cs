using System.Text.Json.Serialization;

namespace MotoStunt.Engine.Tests.Storage;

/// <summary>Source-generated metadata for <see cref="SampleTrack"/>, set up the way the game's data files are read: strictly.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SampleTrack))]
internal sealed partial class SampleDataContext : JsonSerializerContext;
