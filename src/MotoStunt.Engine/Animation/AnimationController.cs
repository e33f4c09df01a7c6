namespace MotoStunt.Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> plays: each frame it reads the animator's parameters and writes the bones'
/// local poses. States and blends are the controller's own business.
/// </summary>
public abstract class AnimationController
{
    /// <summary>Sets the figure's pose for this frame; <paramref name="deltaTime"/> is the scaled frame time.</summary>
    public abstract void Evaluate(Animator animator, float deltaTime);
}
