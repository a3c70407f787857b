using System.Text.Json;
using Quillrock.Desktop.Tests;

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

    static JsonElement? Shown(JsonElement dump, string suffix, bool interactable = false) => WindowDriver.Shown(dump, suffix, interactable);

    static string? TextOf(JsonElement dump, string suffix) => WindowDriver.TextOf(dump, suffix);

    // As a player would: the screen that brought the button has settled before he clicks it.
    static void ClickWhenShown(WindowDriver window, string suffix, string what)
    {
        window.Expect(d => Shown(d, suffix, interactable: true) != null, what).Dispose();
        Thread.Sleep(300);
        window.Click(suffix, what);
    }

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
        var window = new WindowDriver(display, app, work);

        ClickWhenShown(window, "LoginPanel/btnLoginVisitor", "the login screen");
        window.Expect(d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "50,000", "the lobby with 50,000").Dispose();

        // The shop, the first pack, the sandbox dialog's Buy: the server's total comes back.
        ClickWhenShown(window, "rowStore/btnShop", "the shop button");
        window.Expect(d => Shown(d, "UIShopPanel/coinlevels/0/btnCommonBuy", interactable: true) != null, "the shop").Dispose();
        Thread.Sleep(500); // the shop's opening animation
        window.Screenshot("shop.png");
        ClickWhenShown(window, "UIShopPanel/coinlevels/0/btnCommonBuy", "the first pack");
        window.Expect(d => Shown(d, "SandboxPurchaseDialog/btnBuy", interactable: true) != null, "the purchase dialog").Dispose();
        window.Screenshot("shop-dialog.png");
        ClickWhenShown(window, "SandboxPurchaseDialog/btnBuy", "the dialog's Buy");
        window.Expect(d => TextOf(d, "LobbyManager/PlayerInfo/txtTotalCoins") == "15,050,000", "the lobby with 15,050,000").Dispose();
        ClickWhenShown(window, "UIShopPanel/btnClose", "the shop's close button");

        // Today's offer (the welcome offer runs every day for a new player).
        ClickWhenShown(window, "rowStore/btnOffers", "the deals button");
        static JsonElement? OfferClose(JsonElement d) => d.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("path").GetString() is { } p && p.Contains("Popup/GO_", StringComparison.Ordinal) && p.EndsWith("/btnCommonClose", StringComparison.Ordinal))
            .Select(n => (JsonElement?)n).FirstOrDefault();
        window.Expect(d => OfferClose(d) != null, "an offer pop-up").Dispose();
        Thread.Sleep(600); // its opening animation
        window.Screenshot("offer.png");
        using (var offer = window.Expect(d => OfferClose(d) != null, "the offer's close button"))
            window.Click(OfferClose(offer.RootElement)!.Value);
        window.Expect(d => OfferClose(d) == null, "the lobby without the offer").Dispose();

        // Five stars, then the store page: the link reaches the opener whole, once.
        ClickWhenShown(window, "rowStore/btnRate", "the rate button");
        ClickWhenShown(window, "RateApp/localRateForm/stars/star5", "the fifth star");
        ClickWhenShown(window, "RateApp/localRateForm/submitButton", "submit");
        ClickWhenShown(window, "RateApp/subForm/rateInGooglePlayButton", "rate now");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!File.Exists(urls) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.Equal([new Uri(RatePage).AbsoluteUri], File.ReadAllLines(urls));

        // A table, then leave: the interstitial covers the lobby until its countdown lets it close.
        ClickWhenShown(window, "LobbyManager/rowPlay/btnTexasHoldem", "quick seat");
        window.ClickTableMenu();
        ClickWhenShown(window, "menuPanel/btnLeaveRoom", "the leave button");
        window.Expect(d => Shown(d, "SandboxAdCard/txtAd") != null, "the advertisement").Dispose();
        window.Screenshot("ad-card.png");
        ClickWhenShown(window, "SandboxAdCard/btnClose", "the advertisement's close button");
        window.Expect(d => Shown(d, "SandboxAdCard/txtAd") == null && Shown(d, "LobbyManager/rowPlay/btnTexasHoldem", interactable: true) != null,
            "the lobby after the advertisement").Dispose();
    }
}
