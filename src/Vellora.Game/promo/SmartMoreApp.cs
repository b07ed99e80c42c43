namespace Vellora.Promo;

/// <summary>One cross-promotion offer: the page to open and the picture to show.</summary>
public sealed class SmartMoreApp
{
    public string url;
    public string image;
}
