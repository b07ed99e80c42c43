/*
 * Plain mutable data with no logic: an id, texts, URLs and coins.
 */
namespace Vellora.Promo;

public sealed class InstallItem
{
    public int id;
    public string name;
    public string description;
    public string iconUrl;
    public string installUrl;
    public int coin;
}
