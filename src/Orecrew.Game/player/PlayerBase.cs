/// <summary>The base: where the crew unloads and sells and the drone delivers; it owns the money effect.</summary>
public class PlayerBase : Component
{
    internal ParticleSystem moneyParticle = null!;

    /// <summary>What shows each sale on screen; none in scenes built without it.</summary>
    internal SaleFeedback? saleFeedback;

    public void MoneyParticleActive() => moneyParticle.Play();

    /// <summary>A unit was sold here for <paramref name="price"/>.</summary>
    public void UnitSold(long price) => saleFeedback?.UnitSold(price);
}
