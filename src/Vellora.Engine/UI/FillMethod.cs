namespace Vellora.Engine.UI;

/// <summary>
/// How a filled image shows part of itself. <see cref="UIImage.fillOrigin"/> says where the fill starts:
/// Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod : byte { Horizontal, Vertical, Radial360 }

public enum ImageType : byte
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="UIImage.fillAmount"/> of it, cut by <see cref="UIImage.fillMethod"/>: bars and timers.</summary>
    Filled,
}
