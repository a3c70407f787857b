namespace Quillrock.Client.Store;

/// <summary>The shop's products, in the order of its rows; the name is the store product id without its prefix.</summary>
public enum ProductId
{
    coin_0p99,
    coin_4p99,
    coin_9p99,
    coin_19p99,
    coin_49p99,
    coin_99p99,
    coin_199p99,
    setting_closeads,
}
