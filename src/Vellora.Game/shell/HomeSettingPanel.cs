/*
 * Opens and closes a background node by tweening its scale between zero and one; isShowing flips
 * as a tween starts, and isAnimating clears when it completes.
 */
using System.Numerics;
using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>The home scene's settings panel: scales in and out, and ignores a press while it is moving.</summary>
public sealed class HomeSettingPanel : Component
{
    public Node background;
    public bool isShowing;
    public bool isAnimating;
    public float speed = 0.5f;

    public bool IsVisible => background != null && background.active;

    public void ToggleSetting()
    {
        if (isAnimating) return;
        if (isShowing) HideSettingPanel();
        else ShowSettingPanel();
    }

    public void ShowSettingPanel()
    {
        isAnimating = true;
        isShowing = true;
        background.SetActive(true);
        // Starts from nothing on each opening, whatever scale the node was left with.
        background.localScale = Vector3.Zero;
        runtime.Tweens.Scale(background, Vector3.One, speed).OnComplete(() => isAnimating = false);
    }

    public void HideSettingPanel()
    {
        if (!isShowing) return;
        isAnimating = true;
        isShowing = false;
        runtime.Tweens.Scale(background, Vector3.Zero, speed).OnComplete(() =>
        {
            isAnimating = false;
            // Switched off only once shrunk, so IsVisible stays true during the closing although
            // isShowing is already false.
            background.SetActive(false);
        });
    }
}
