namespace Vellora.Promo;

/// <summary>The reward settings; the reward fetch fills its records in place.</summary>
public sealed class RewardInfo
{
    public RateReward rate_reward = new();
    public VideoReward video_reward = new();
}
