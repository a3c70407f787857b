/*
 * Runs the client's shared services (game manager, tips, animation, sound, mail and store links)
 * against a fresh KitTestHost. The constructor replaces the process-wide Application.UrlOpener
 * with a recorder, so links land in a list instead of a browser, and Dispose puts the old opener
 * back. xUnit builds a new instance for each test, which keeps one test's links out of the next.
 * Time moves only through the host's Step and Advance calls.
 */
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public sealed class KitServicesTests : IDisposable
{
    private readonly KitTestHost kit = new();
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body installs the recorder;
    /// read any later, Dispose would restore the recorder itself.
    /// </summary>
    private readonly Func<string, bool> oldOpener = Application.UrlOpener;
    private readonly List<string> opened = [];

    public KitServicesTests() => Application.UrlOpener = url =>
    {
        opened.Add(url);
        return true;
    };

    public void Dispose()
    {
        Application.UrlOpener = oldOpener;
        kit.Dispose();
    }

    [Fact]
    public void The_game_manager_sets_the_start_settings_and_survives_a_scene_change()
    {
        // The opposite of each expected value is set after the kit's manager has started, so the
        // asserts cannot pass on what that one left behind.
        Application.KeepScreenOn = false;
        Application.RunInBackground = false;
        Application.TargetFrameRate = 30;
        kit.Manager.Destroy();
        var scenes = kit.Host.Scenes;
        scenes.Register("first", () => new Scene());
        scenes.Register("second", () => new Scene());
        var first = scenes.Load("first");
        var manager = first.Add(new GameManager());

        Assert.True(Application.KeepScreenOn);
        Assert.True(Application.RunInBackground);
        Assert.Equal(60, Application.TargetFrameRate);
        // The manager was added to the scene but now hangs under the host's root, which is why
        // loading the second scene does not destroy it.
        Assert.Same(kit.Host.Root, manager.Parent);

        scenes.Load("second");
        kit.Host.Step();
        Assert.False(manager.IsDestroyed);
        Assert.NotNull(TipPanel.instance);
        manager.Destroy();
    }

    [Fact]
    public void The_mail_link_carries_the_address_and_the_product_name()
    {
        Tools.OpenEmail("support@quillrock.example");
        Assert.Equal(["mailto:support@quillrock.example?subject=Quillrock%20Hold%27em"], opened);
    }

    [Fact]
    public void Rating_and_the_download_notice_open_the_store_page()
    {
        var scenes = kit.Manager.Add(new MySceneManager { isNeedDownload = true });
        Tools.RateUs("com.android.vending");
        kit.Tips.VesionNeedDown();
        Assert.False(scenes.isNeedDownload);
        // One entry comes from RateUs and one from the download notice, which also clears the
        // flag.
        Assert.Equal([MySceneManager.StorePage, MySceneManager.StorePage], opened);
    }

    [Fact]
    public void A_count_up_whose_text_goes_away_still_calls_back()
    {
        var text = kit.Manager.Add(new Text { Content = "1,000" });
        int called = 0;
        kit.Anim.ChangeValue(text, 2000, 10, () => called++);
        kit.Host.Advance(0.1f);
        text.Destroy();
        kit.Host.Advance(1f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_shown_kit_allocates_nothing_per_frame_once_settled()
    {
        var banner = kit.Manager.Add(new BannerNotification { Position = new Vector2(0, 250) });
        banner.SetValue("Mei won 48,200 coins with a Full House!");
        kit.Tips.ShowTipPanelWithString("You are disconnected, please login again", () => { });
        kit.Tips.ShowBannerTip("Please wait", 30f);
        kit.Anim.ShowMask(true, null, null);
        kit.Sound.PlayBg("大厅背景");
        // The music cross-fade lasts two seconds, so after three it is over and its work is not
        // counted below.
        kit.Host.Advance(3f);

        // The counter covers the current thread alone, so allocations made on other threads do not
        // show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
