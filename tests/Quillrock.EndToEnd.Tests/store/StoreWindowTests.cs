using System.Text.Json;
using Quillrock.Desktop.Tests;
using SkiaSharp;

namespace Quillrock.EndToEnd.Tests.Store;

/// <summary>
/// The shop, the offers, the rating prompt and an advertisement in the real window under Xvfb, with real clicks:
/// a guest buys the first pack through the sandbox dialog and the lobby shows the server's 15,050,000; rating
/// goes through a recording link opener; leaving a table with a draw that always shows an ad brings the card.
/// </summary>
public sealed class StoreWindowTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    const string RatePage = "https://store.example/quillrock?id=1;echo $(id)&x=`y`";
    readonly string work = Directory.CreateTempSubdirectory("quillrock-store-e2e-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    static JsonElement? Shown(JsonElement dump, string suffix, bool interactable = false)
    {
        foreach (var n in dump.GetProperty("nodes").EnumerateArray())
            if (n.GetProperty("path").GetString()!.EndsWith(suffix, StringComparison.Ordinal) && (!interactable || n.GetProperty("interactable").GetBoolean()))
                return n;
        return null;
    }

    static string? TextOf(JsonElement dump, string suffix) => Shown(dump, suffix)?.GetProperty("text").GetString();

    static void Click(XvfbDisplay display, JsonElement node)
    {
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        display.Run("xdotool", $"mousemove --sync {(int)(r[0] + r[2] / 2)} {(int)(r[1] + r[3] / 2)} click 1");
    }

    static void ClickWhenShown(XvfbDisplay display, DesktopProcess app, string suffix, string what)
    {
        using var dump = Expect(app, d => Shown(d, suffix, interactable: true) != null, what);
        Thread.Sleep(300); // as a player would: the screen that brought the button has settled
        Click(display, Shown(dump.RootElement, suffix, interactable: true)!.Value);
    }

    static JsonDocument Expect(DesktopProcess app, Func<JsonElement, bool> condition, string what) =>
        app.WaitForDump(condition, Patience) ?? throw new Xunit.Sdk.XunitException($"{what} never appeared: {Tail(app.Output)}");

    static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;

    [Fact]
    public void A_guest_buys_a_pack_rates_the_game_and_sees_an_advertisement_after_a_table()
    {
        if (!XvfbDisplay.Available || XvfbDisplay.Which("xdotool") == null) Assert.Skip("Xvfb or xdotool is not installed (.ci/run installs them)");
        var data = Directory.CreateDirectory(Path.Combine(work, "data")).FullName;
        var urls = Path.Combine(work, "urls.txt");
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
        {
            LeaveAdSeed = 4, // the first three draws are 7, 8 and 5: every leave shows an interstitial
            RecordUrlsTo = urls,
            RatePageUrl = RatePage,
            SandboxAds = new { LoadSeconds = 0.3, InterstitialSeconds = 2, RewardedSeconds = 3 },
        }));
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);

        ClickWhenShown(display, app, "LoginPanel/btnLoginVisitor", "the login screen");
        Expect(app, d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "50,000", "the lobby with 50,000").Dispose();

        // The shop, the first pack, the sandbox dialog's Buy: the server's total comes back.
        ClickWhenShown(display, app, "rowStore/btnShop", "the shop button");
        Expect(app, d => Shown(d, "UIShopPanel/coinlevels/0/btnCommonBuy", interactable: true) != null, "the shop").Dispose();
        Thread.Sleep(500); // the shop's opening animation
        Screenshot(display, app, "shop.png");
        ClickWhenShown(display, app, "UIShopPanel/coinlevels/0/btnCommonBuy", "the first pack");
        Expect(app, d => Shown(d, "SandboxPurchaseDialog/btnBuy", interactable: true) != null, "the purchase dialog").Dispose();
        Screenshot(display, app, "shop-dialog.png");
        ClickWhenShown(display, app, "SandboxPurchaseDialog/btnBuy", "the dialog's Buy");
        Expect(app, d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "15,050,000", "the lobby with 15,050,000").Dispose();
        ClickWhenShown(display, app, "UIShopPanel/btnClose", "the shop's close button");

        // Today's offer (the welcome offer runs every day for a new player).
        ClickWhenShown(display, app, "rowStore/btnOffers", "the deals button");
        static JsonElement? OfferClose(JsonElement d) => d.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("path").GetString() is { } p && p.Contains("Popup/GO_", StringComparison.Ordinal) && p.EndsWith("/btnCommonClose", StringComparison.Ordinal))
            .Select(n => (JsonElement?)n).FirstOrDefault();
        Expect(app, d => OfferClose(d) != null, "an offer pop-up").Dispose();
        Thread.Sleep(600); // its opening animation
        Screenshot(display, app, "offer.png");
        using (var offer = Expect(app, d => OfferClose(d) != null, "the offer's close button"))
            Click(display, OfferClose(offer.RootElement)!.Value);
        Expect(app, d => OfferClose(d) == null, "the lobby without the offer").Dispose();

        // Five stars, then the store page: the link reaches the opener whole, once.
        ClickWhenShown(display, app, "rowStore/btnRate", "the rate button");
        ClickWhenShown(display, app, "RateApp/localRateForm/stars/star5", "the fifth star");
        ClickWhenShown(display, app, "RateApp/localRateForm/submitButton", "submit");
        ClickWhenShown(display, app, "RateApp/subForm/rateInGooglePlayButton", "rate now");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!File.Exists(urls) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.Equal([new Uri(RatePage).AbsoluteUri], File.ReadAllLines(urls));

        // A table, then leave: the interstitial covers the lobby until its countdown lets it close.
        ClickWhenShown(display, app, "LobbyManager/rowPlay/btnTexasHoldem", "quick seat");
        ClickWhenShown(display, app, "UIRoomPanel/btnMenu", "the table menu");
        ClickWhenShown(display, app, "menuPanel/btnLeaveRoom", "the leave button");
        Expect(app, d => Shown(d, "SandboxAdCard/txtAd") != null, "the advertisement").Dispose();
        Screenshot(display, app, "ad-card.png");
        ClickWhenShown(display, app, "SandboxAdCard/btnClose", "the advertisement's close button");
        Expect(app, d => Shown(d, "SandboxAdCard/txtAd") == null && Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null,
            "the lobby after the advertisement").Dispose();
    }

    /// <summary>Presses the window's screenshot key and keeps the newest picture under artifacts/e2e.</summary>
    void Screenshot(XvfbDisplay display, DesktopProcess app, string name)
    {
        var folder = Path.Combine(work, "data", "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        display.Run("xdotool", "key F12");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        string? taken = null;
        while (DateTime.UtcNow < deadline)
        {
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
            if (files.Length > before) { taken = files.OrderBy(File.GetLastWriteTimeUtc).Last(); break; }
            Thread.Sleep(100);
        }
        Assert.True(taken != null, "no screenshot was written: " + Tail(app.Output));
        using (var bitmap = SKBitmap.Decode(taken))
            Assert.NotNull(bitmap);
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts", "e2e");
        Directory.CreateDirectory(artifacts);
        File.Copy(taken!, Path.Combine(artifacts, name), overwrite: true);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillrock.slnx"))) return dir.FullName;
        return AppContext.BaseDirectory;
    }
}
