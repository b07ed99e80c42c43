namespace Vellora.Promo;

/// <summary>The advertising settings of the last successful fetch.</summary>
public sealed class DataInfo
{
    public LevelAds levelAds = new();
    public string thumbnailUrl;
    public string appUrl;
    public NumberLevelPassedToRate number_level_passed_to_rate = new();
}
