namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Text standing in the world (floating values, signs). It reads left to right along its object's +x axis, with
/// its up axis up, and is seen from the side its forward axis points away from (a camera turned like the text
/// reads it). Lines are <see cref="LineHeight"/> world units tall; both sides are drawn.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;
    public float LineHeight { get; set; } = 0.5f;
    public UI.TextAlign Align { get; set; } = UI.TextAlign.Centre;
    /// <summary>Turns to face the drawing camera every frame instead of following its transform.</summary>
    public bool FaceCamera { get; set; }

    protected internal override void OnEnable() { if (RenderWorld.Current is { } w) RenderWorld.Join(w.texts, this); }
    protected internal override void OnDisable() => RenderWorld.Current?.texts.Remove(this);
}
