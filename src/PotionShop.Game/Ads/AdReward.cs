namespace PotionShop.Game.Ads;

/// <summary>The reward the advertising SDK reports for a watched video (the game grants its own).</summary>
public sealed record AdReward(string Label, int Amount);
