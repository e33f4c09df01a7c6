using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>A bike's three engine loops, mixed by engine speed.</summary>
public sealed record EngineSound(SoundClip Idle, SoundClip Low, SoundClip High);
