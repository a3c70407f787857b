/*
 * Checks how AssetBundleManager turns received bytes into a bar and recognises packages on disk.
 * The arithmetic tests call its static helpers without a host. The others add a manager to a
 * ClientWorld and step frames so it can run before they look at it.
 */
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Net;

namespace Quillrock.Client.Tests.Session;

[Collection(nameof(ConnectionCollection))]
public class AssetBundleTests
{
    /// <summary>
    /// With 9,000,000 bytes expected, 1,800,000 gives 0.2 and reads "20", while 0 is raised to 0.1
    /// and 9,500,000 is held at 0.99.
    /// </summary>
    [Theory]
    [InlineData(4_500_000L, "50")]
    [InlineData(9_500_000L, "99")]
    [InlineData(8_999_999L, "99")]
    [InlineData(0L, "10")]
    [InlineData(900_000L, "10")]
    [InlineData(1_800_000L, "20")]
    public void The_bar_follows_the_bytes_received_between_ten_and_ninety_nine_percent(long received, string text) =>
        Assert.Equal(text, AssetBundleManager.PercentText(AssetBundleManager.BarProgress(received, 9_000_000)));

    [Fact]
    public void Nothing_expected_rests_the_bar_at_ten_percent() =>
        Assert.Equal(0.1f, AssetBundleManager.BarProgress(100, 0));

    [Fact]
    public void With_no_bytes_received_the_bar_rests_at_a_tenth_and_its_text_is_left_alone()
    {
        using var world = new ClientWorld();
        var bundles = world.host.Root.Add(new AssetBundleManager());
        world.host.Advance(5);
        Assert.Equal(0.1f, bundles.imgDownSlider.FillAmount, 3);
        Assert.Equal("0", bundles.txtPercent.Content);
    }

    [Fact]
    public void Both_packages_on_disk_count_as_present()
    {
        using var world = new ClientWorld();
        // The world has to exist first, because its constructor points PersistentDataPath at a
        // fresh temporary folder.
        var folder = Path.Combine(Engine.Application.PersistentDataPath, "AssetBundles", AssetBundleManager.PlatformFolder);
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "lobbyscene", "lua" })
            File.WriteAllBytes(Path.Combine(folder, name), new ContentPackage(new Dictionary<string, string>()).ToBytes());
        var bundles = world.host.Root.Add(new AssetBundleManager());
        world.host.Step(2);
        Assert.True(bundles.IsHaveLocalAsset());
    }
}
