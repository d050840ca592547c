/// <summary>Rewarded video adverts.</summary>
public class AdsManager : Component
{
}
