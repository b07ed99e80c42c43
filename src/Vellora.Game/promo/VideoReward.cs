/*
 * Holds a coin count, kept in RewardInfo as video_reward.
 */
namespace Vellora.Promo;

public sealed class VideoReward
{
    public int coin;
}
