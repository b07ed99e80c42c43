namespace Vellora.Promo;

/// <summary>Kept for the service's older answers; nothing fills it.</summary>
public sealed class AdvertiseVo
{
    public string thumbnailUrl;
    public string appUrl;
}
