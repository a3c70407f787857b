namespace Quillrock.Client.Store;

/// <summary>The platform's store and advertising networks and their ids, as the host supplies them.</summary>
public sealed record StoreSettings(IStoreService Store, IMainAdNetwork MainAds, ISecondAdNetwork SecondAds)
{
    /// <summary>The main network's application id.</summary>
    public string AdAppId { get; init; } = "quillrock-desktop";
    /// <summary>Ad unit of the interstitials.</summary>
    public string InterstitialUnitId { get; init; } = "interstitial-1";
    /// <summary>Ad unit of the rewarded video.</summary>
    public string RewardedUnitId { get; init; } = "rewarded-1";
    /// <summary>The store page the rating prompt opens; empty opens nothing.</summary>
    public string RatePageUrl { get; init; } = "";
    /// <summary>Seed of the draw that decides whether leaving a table shows an interstitial; null draws at random.</summary>
    public int? LeaveDrawSeed { get; init; }
}
