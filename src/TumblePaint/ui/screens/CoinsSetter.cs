/*
 * Keeps a text label in step with the wallet while its element is enabled. Enabling writes the
 * current balance and subscribes to coin changes; each change replaces any running count with a
 * new coroutine, and disabling unsubscribes and stops it. The coroutine only animates: it never
 * alters the balance, and it ends by reading the wallet again.
 */
using System.Collections;
using TumblePaint.Aids;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>A label showing the wallet's coins that counts up to each gain and jumps to each loss.</summary>
public class CoinsSetter : Component
{
    public const string COUNTER = "Counter";
    public const float STEP_SECONDS = 0.005f;
    public const int STEP_COINS = 2;
    /// <summary>Coins per step with reduced motion: the steps keep their pace and carry four times the coins.</summary>
    public const int REDUCED_STEP_COINS = (int)(STEP_COINS / PlayerAids.REDUCED_MOTION_SCALE);

    public Text textField;
    private Coroutine counterRoutine;

    private Action<int, int> onCoinsChanged;

    private Text TextField => textField ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        var label = TextField;
        // Picks up changes made while the label was disabled, when no event reached it.
        if (label != null && PlayerManager.Exists) label.text = IntStringCache.Get(PlayerManager.Instance.Coins);
        PlayerManager.OnCoinsChanged += onCoinsChanged ??= OnCoinsChanged;
    }

    protected override void OnDisable()
    {
        PlayerManager.OnCoinsChanged -= onCoinsChanged;
        StopCounter();
    }

    private void OnCoinsChanged(int previous, int current)
    {
        if (TextField == null) return;
        // Two counts at once would both write the label; the new one starts at the previous
        // balance, even if the old count had not reached it.
        StopCounter();
        counterRoutine = StartCoroutine(Counter(previous, current), COUNTER);
    }

    private void StopCounter()
    {
        if (counterRoutine != null) StopCoroutine(counterRoutine);
        counterRoutine = null;
    }

    private IEnumerator Counter(int previous, int current)
    {
        var remaining = current - previous;
        var shown = previous;
        var label = TextField;
        if (remaining > 0)
        {
            var stepCoins = PlayerAids.ReducedMotion ? REDUCED_STEP_COINS : STEP_COINS;
            var accumulated = 0f;
            while (remaining > 0)
            {
                // Adding time and stepping fall on separate frames, so a step takes at least two
                // frames, however long a frame lasts.
                if (accumulated < STEP_SECONDS) accumulated += Time.DeltaTime;
                else
                {
                    // The last step takes what is left: a gain of 5 at 2 per step goes 2, 2, 1.
                    var step = remaining >= stepCoins + 1 ? stepCoins : remaining;
                    shown += step;
                    remaining -= step;
                    accumulated = 0f;
                    label.text = IntStringCache.Get(shown);
                }
                if (remaining > 0) yield return null;
            }
        }
        // The final figure is always the wallet's, whatever happened while counting.
        label.text = IntStringCache.Get(PlayerManager.Exists ? PlayerManager.Instance.Coins : current);
        // Delays the clearing by a frame, so it cannot run before OnCoinsChanged has stored the
        // handle, even for a loss, which skips the loop.
        yield return null;
        counterRoutine = null;
    }
}
