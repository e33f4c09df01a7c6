namespace MotoStunt.Game.Content.Tracks;

/// <summary>The outcome of loading one level file: its definition, or the error that names the file and the place.</summary>
public sealed record LevelLoad(string File, LevelDefinition? Level, string? Error);
