/// <summary>Price of hiring a worker at tier 0 and its growth factor per tier level.</summary>
public sealed record HireWorkerBalance(int BasePrice, float BasePriceCoefficient);
