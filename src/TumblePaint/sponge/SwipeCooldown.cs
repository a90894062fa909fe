using System.Collections;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>
/// The wait after a roll request before the next swipe counts: one frame, then game time until the
/// cooldown has passed. One instance is rewound for every request, so a roll allocates no routine.
/// </summary>
internal sealed class SwipeCooldown : IEnumerator
{
    private readonly Action done;
    private float seconds;
    private float elapsed;
    private bool begun;

    public SwipeCooldown(Action done) => this.done = done;

    public object Current => null;

    public void Rewind(float cooldown)
    {
        seconds = cooldown;
        elapsed = 0f;
        begun = false;
    }

    public bool MoveNext()
    {
        if (!begun)
        {
            begun = true;
            return true;
        }
        elapsed += Time.DeltaTime;
        if (elapsed < seconds) return true;
        done();
        return false;
    }

    public void Reset() => Rewind(seconds);
}
