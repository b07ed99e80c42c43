using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Shell;

/// <summary>
/// Lays a level map out on the window's own shape: the way home stays in the top left corner of a
/// narrow phone, and on a wide window the map's backdrop reaches the sides instead of black bars.
/// </summary>
public sealed class LevelSelectScreenFit : Component
{
    /// <summary>From the screen's left edge to the home button's centre, in reference pixels (the button is 76 wide).</summary>
    public const float HOME_INSET = 50f;

    public Node homeButton;
    /// <summary>Backdrops drawn at the reference width, scaled up evenly to cover a wider screen.</summary>
    public List<Node> widenedBackdrops = new();

    int fittedFor = -1;

    protected override void Start() => Fit();

    // A window that changes shape is laid out again.
    protected override void Update()
    {
        if (runtime.Graphics.screenVersion != fittedFor) Fit();
    }

    void Fit()
    {
        fittedFor = runtime.Graphics.screenVersion;
        float width = runtime.Graphics.screen.width;
        if (homeButton != null)
        {
            var at = homeButton.localPosition;
            homeButton.localPosition = new Vector3(-width / 2f + HOME_INSET, at.Y, at.Z);
        }
        float scale = MathF.Max(1f, width / Screen.width);
        foreach (var backdrop in widenedBackdrops) backdrop.localScale = new Vector3(scale, scale, 1f);
    }
}
