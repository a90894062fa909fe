using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Translates a fixed label each time it is shown; the text typed into the label is the fallback.</summary>
public class LocalizeOnEnable : Component
{
    public string key = "";
    public Text textField;

    protected override void OnEnable()
    {
        textField ??= GetComponent<Text>();
        if (textField != null) textField.text = textField.text.Translate(key);
    }
}
