using Zun.Ads;

public sealed partial class GameServices
{
    /// <summary>The advert facade with its providers, made on first use.</summary>
    public AdsManager Ads => Made(AdsManager.Create);
}
