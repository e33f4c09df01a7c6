namespace MotoStunt.Engine.Tests.Storage;

/// <summary>A stand-in for a level file's contents: a name and a centre line.</summary>
public sealed record SampleTrack(string Name, int[] Points);
