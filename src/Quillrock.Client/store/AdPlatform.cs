namespace Quillrock.Client.Store;

/// <summary>Which advertising network serves a kind of ad.</summary>
public enum AdPlatform
{
    /// <summary>The main network: interstitials and the server-paid rewarded video.</summary>
    Main = 0,
    /// <summary>The second network: cached ads at named places.</summary>
    Second = 1,
}
