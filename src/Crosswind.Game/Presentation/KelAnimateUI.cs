/*
 * Steps a ClipPlayer through the intro clip by hand, sampling it each frame at a time counted from
 * World.Clock.RealTime. PlayAnimation resets that count, and Update advances it until the length
 * is reached, then stops.
 */
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Presentation;

/// <summary>
/// Plays an interface intro on real time, so it runs while the game is paused or waiting.
/// </summary>
public sealed class KelAnimateUI : Component
{
    public AnimationClip? introAnimation;
    public bool playOnEnabled = true;

    public ClipPlayer? animationObject;
    public float currentTime;
    public float previousTime;
    public float deltaTime;
    public float animationTime;
    public bool isAnimating;

    public void PlayAnimation()
    {
        if (introAnimation is null)
        {
            return;
        }

        animationTime = 0f;
        // Lets the first Update measure its step from this call, not from an earlier run.
        previousTime = (float)World.Clock.RealTime;
        isAnimating = true;
        animationObject?.Play();
    }

    protected override void Awake()
    {
        currentTime = (float)World.Clock.RealTime;
        animationObject = GetComponent<ClipPlayer>();
    }

    protected override void OnEnable()
    {
        if (playOnEnabled)
        {
            PlayAnimation();
        }
    }

    protected override void Update()
    {
        if (!isAnimating || introAnimation is null || animationObject is null)
        {
            return;
        }

        currentTime = (float)World.Clock.RealTime;
        deltaTime = currentTime - previousTime;
        previousTime = currentTime;
        // Sampled before the step is added, so playback begins at 0. With a length of 1 and steps
        // of 0.4, three Updates sample 0, 0.4 and 0.8, and the third then ends on 1.
        animationObject.Sample(introAnimation.Name, animationTime);
        animationTime += deltaTime;
        // The player's default clip, when it has one, sets the length.
        var length = animationObject.DefaultClip?.Length ?? introAnimation.Length;
        if (animationTime >= length)
        {
            animationObject.Sample(introAnimation.Name, length);
            isAnimating = false;
        }
    }
}
