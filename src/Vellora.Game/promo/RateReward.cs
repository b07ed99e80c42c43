/*
 * Holds the rating page address, which Rate opens, and coins.
 */
namespace Vellora.Promo;

public sealed class RateReward
{
    public string url = "";
    public int coin;
}
