/// <summary>The reward record the ad SDK hands over with a watched advert (the game grants by its own table, not by this).</summary>
public sealed record AdReward(string Label, int Amount);
