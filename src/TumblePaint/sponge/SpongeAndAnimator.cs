using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>One sponge model under the sponge root.</summary>
[Serializable]
public class SpongeAndAnimator
{
    public SpongeType type;
    public Transform spongeObject;
    public ParticleSystem particles;
    public Animator spongeAnimator;
    public List<Transform> joints = new();
}
