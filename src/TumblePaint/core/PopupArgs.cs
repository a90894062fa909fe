namespace TumblePaint.Core;

/// <summary>Empty base of the argument records popups take; each popup reads only its own kind.</summary>
public class PopupArgs
{
}
