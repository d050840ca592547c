/// <summary>The base: where the crew unloads and sells and the drone delivers; it owns the money effect.</summary>
public class PlayerBase : Component
{
    internal ParticleSystem moneyParticle = null!;

    public void MoneyParticleActive() => moneyParticle.Play();
}
