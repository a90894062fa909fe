/*
 * Counts calls on a screen by overriding its show and hide methods, adding one before handing the
 * same arguments to the base, so the screen still does its normal work. Plain and forced calls
 * share a counter, so a test cannot tell them apart.
 */
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.UI;

/// <summary>A screen that counts its shows and hides, normal and forced.</summary>
internal sealed class CountingScreen : GUIScreen
{
    public int Shows;
    public int Hides;

    public override void Show(bool immediately = false, Action action = null)
    {
        Shows++;
        base.Show(immediately, action);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        Hides++;
        base.Hide(immediately, action);
    }

    public override void ForceShow(bool immediately = false, Action action = null)
    {
        Shows++;
        base.ForceShow(immediately, action);
    }

    public override void ForceHide(bool immediately = false, Action action = null)
    {
        Hides++;
        base.ForceHide(immediately, action);
    }
}
