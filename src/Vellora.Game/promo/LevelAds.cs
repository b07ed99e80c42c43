/*
 * Holds the level advertisement's link and picture address, both empty until set.
 */
namespace Vellora.Promo;

public sealed class LevelAds
{
    public string url = "";
    public string image = "";
}
