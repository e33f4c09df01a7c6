namespace MotoStunt.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="DrawDistance">Objects further from the camera than this are not drawn, and the fog (when on) ends by then.</param>
/// <param name="ParticleFactor">Share of each emitter's particles that are emitted.</param>
/// <param name="SkyDetail">Rows of the sky dome (more rows, smoother gradient).</param>
/// <param name="ShadowResolution">Side of the sun's shadow map in texels; 0 draws no shadows.</param>
/// <param name="ShadowDistance">How far ahead of the camera things cast shadows, metres.</param>
public readonly record struct QualityPreset(string Name, float DrawDistance, float ParticleFactor, int SkyDetail, int ShadowResolution, float ShadowDistance);
