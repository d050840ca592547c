/// <summary>Price of calling the courier drone at tier 0 and its growth factor per tier level.</summary>
public sealed record CallDroneBalance(int BasePrice, float BasePriceCoefficient);
