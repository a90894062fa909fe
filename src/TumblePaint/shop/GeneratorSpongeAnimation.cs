using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>The editing cube's clips: unfolding into a cross, folding back, and turning one side towards the player.</summary>
[Serializable]
public class GeneratorSpongeAnimation : IAnimatorController, IClipLengths
{
    public const float UNWRAP_SECONDS = 0.6f;
    public const float WRAP_SECONDS = 0.25f;

    public string LastTrigger;

    public void OnTrigger(string name) => LastTrigger = name;

    public void Tick(float dt)
    {
    }

    public float GetClipLength(string clipName) => clipName switch
    {
        GeneratorSponge.UNWRAP_CLIP => UNWRAP_SECONDS,
        _ => 0f,
    };
}
