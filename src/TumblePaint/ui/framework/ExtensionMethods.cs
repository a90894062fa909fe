using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

public static class ExtensionMethods
{
    /// <summary>
    /// The SDK's localised text for <paramref name="key"/>, with each backslash-n turned into a line break,
    /// or the built-in <paramref name="str"/> unchanged when the SDK has none.
    /// </summary>
    public static string Translate(this string str, string key, string val1 = "", string val2 = "", string val3 = "", string val4 = "", string val5 = "") =>
        SdkLayer.Text(str, key, val1, val2, val3, val4, val5);
}
