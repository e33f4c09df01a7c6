using System.Numerics;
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
    // what a replay from the loot effect pool starts from again: the time before fading, and where the target
    // stood against the text when it appeared
    float startTimeVisible;
    Vector3 targetOffset;
    Quaternion targetTurn = Quaternion.Identity;
    PooledLootEffect? pooled;

    public float Alpha => alpha;
    public bool FadingOut => fadeOut;

    protected override void OnStart()
    {
        text = GetComponentInChildren<TextMesh>();
        if (text != null) text.Colour = textColour;
        lootFXContainer = LootEffects.Container();
        pooled = GetComponent<PooledLootEffect>();
        startTimeVisible = timeVisible;
        if (targetTransform != null)
        {
            var turn = Quaternion.Inverse(Transform.Rotation);
            targetOffset = Vector3.Transform(targetTransform.Position - Transform.Position, turn);
            targetTurn = turn * targetTransform.Rotation;
        }
        // the target stays where it was when the text appeared, instead of moving with the text
        targetTransform?.SetParent(lootFXContainer.Transform, keepWorld: true);
    }

    /// <summary>Starts the text again where its object now stands, as a new one from the template would: opaque, its full time to show, the target as far off as at first.</summary>
    internal void Replay()
    {
        alpha = 1f;
        fadeOut = false;
        timeVisible = startTimeVisible;
        if (text != null) text.Colour = textColour;
        if (targetTransform != null)
        {
            targetTransform.SetPositionAndRotation(Transform.Position + Vector3.Transform(targetOffset, Transform.Rotation), Transform.Rotation * targetTurn);
            targetTransform.SceneObject.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (timeVisible > 0f) timeVisible -= dt;
        else fadeOut = true;
        if (targetTransform != null)
        {
            Transform.Position = MathUtil.Lerp(Transform.Position, targetTransform.Position, dt * moveSpeed);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetTransform.Rotation, MathUtil.Clamp01(dt * rotateSpeed));
        }
        if (fadeOut)
        {
            alpha -= dt * fadeSpeed;
            if (text != null) text.Colour = new Colour(textColour.R, textColour.G, textColour.B, MathF.Max(0f, alpha));
        }
        if (alpha <= 0f)
        {
            if (pooled != null)
            {
                // played out: text and target wait, switched off, for the next pickup
                targetTransform?.SceneObject.SetActive(false);
                pooled.Finish();
                return;
            }
            if (targetTransform != null) SceneObject.Destroy(targetTransform.SceneObject);
            SceneObject.Destroy(SceneObject);
        }
    }
}
