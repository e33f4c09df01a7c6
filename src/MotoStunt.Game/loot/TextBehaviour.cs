using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>A floating value text: drifts and turns towards its target point, then fades out and removes itself with the target.</summary>
public sealed class TextBehaviour : Behaviour
{
    public Colour textColour = Colour.White;
    float alpha = 1f;
    public Transform? targetTransform;
    public float moveSpeed = 2f;
    public float rotateSpeed = 2f;
    bool fadeOut;
    public float timeVisible = 1f;
    public float fadeSpeed = 2f;
    SceneObject? lootFXContainer;
    TextMesh? text;

    public float Alpha => alpha;
    public bool FadingOut => fadeOut;

    protected override void OnStart()
    {
        text = GetComponentInChildren<TextMesh>();
        if (text != null) text.Colour = textColour;
        lootFXContainer = LootEffects.Container();
        // the target stays where it was when the text appeared, instead of moving with the text
        targetTransform?.SetParent(lootFXContainer.Transform, keepWorld: true);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (timeVisible > 0f) timeVisible -= dt;
        else fadeOut = true;
        if (targetTransform != null)
        {
            Transform.Position = MathUtil.Lerp(Transform.Position, targetTransform.Position, dt * moveSpeed);
            Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, targetTransform.Rotation, MathUtil.Clamp01(dt * rotateSpeed));
        }
        if (fadeOut)
        {
            alpha -= dt * fadeSpeed;
            if (text != null) text.Colour = new Colour(textColour.R, textColour.G, textColour.B, MathF.Max(0f, alpha));
        }
        if (alpha <= 0f)
        {
            if (targetTransform != null) SceneObject.Destroy(targetTransform.SceneObject);
            SceneObject.Destroy(SceneObject);
        }
    }
}
