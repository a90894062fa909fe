using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>The vibration switch; every haptic of the game asks it first.</summary>
public partial class VibroController : BaseBehaviour
{
    public const string VIBRO_KEY = "IS_VIBRO_ON";

    public static bool IsVibroOn
    {
        get => Prefs.GetInt(VIBRO_KEY, 1) != 0;
        set
        {
            if (IsVibroOn != value) Prefs.SetInt(VIBRO_KEY, value ? 1 : 0);
        }
    }
}
