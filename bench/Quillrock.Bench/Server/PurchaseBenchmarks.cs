using BenchmarkDotNet.Attributes;
using Quillrock.Protocol;
using Quillrock.Server.Shop;
using TexasHoldem;

namespace Quillrock.Bench.Server;

/// <summary>What the server spends reading one purchase report before it touches the wallet.</summary>
[MemoryDiagnoser]
public class PurchaseBenchmarks
{
    static readonly byte[] Key = SandboxReceipt.KeyFromSetting(SandboxReceipt.NewKeySetting());
    static readonly PurchaseReq Report = new()
    {
        PlayerId = "100042", PlatformId = PurchaseCheck.SandboxPlatform, GoodsId = "qrok_coin_4p99", Receipt = "sbx-0123456789abcdef01234567",
        Token = new SandboxReceipt("sbx-0123456789abcdef01234567", "qrok_coin_4p99", "100042", 1_766_000_000).Sign(Key),
    };

    /// <summary>A valid report: signature, fields against the receipt, the product in the catalogue.</summary>
    [Benchmark(Description = "purchase report checked (valid receipt)")]
    public bool CheckValid() => PurchaseCheck.Check(Report, "100042", Key).Valid;
}
