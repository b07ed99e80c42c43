namespace Vellora.Promo;

/// <summary>One entry of the more-apps list; a member the service left out stays null.</summary>
public sealed class MoreVo
{
    public string appUrl;
    public string description;
    public string star;
    public string thumbnailUrl;
    public string title;
}
