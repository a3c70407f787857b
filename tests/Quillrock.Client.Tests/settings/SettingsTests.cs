/*
 * Checks the settings panel, the level slider, the avatar picker, the coin count-up and the tab
 * bar. Tests that need the account, the network or stored preferences run on a ClientWorld, while
 * the slider and tab bar need just a HeadlessHost. Controls are added to the host's root, stepped
 * where they need a frame to start, and then driven by clicks or direct calls. Results are read
 * from the control, from the store or from the frames the fake server received. Audio mute flags
 * are static and outlive a test, so tests that mute put them back.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Net;
using Quillrock.Client.Tests.Session;
using Quillrock.Client.Tests.UI;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Settings;

[Collection(nameof(ConnectionCollection))]
public class SettingsTests
{
    [Fact]
    public void Without_stored_settings_music_and_sound_are_on_and_switching_music_off_stores_minus_one()
    {
        using var world = new ClientWorld();
        var panel = world.host.Root.Add(new UISettingPanel());
        world.host.Step();
        Assert.True(panel.isMusicOn);
        Assert.True(panel.isSoundOn);
        // Starting the panel writes the default of 1 for both keys, so on is stored as 1 and off
        // as -1.
        Assert.Equal(1, Preferences.GetInt(UISettingPanel.MusicKey));
        Assert.Equal(1, Preferences.GetInt(UISettingPanel.SoundKey));

        panel.ShowPanel(true);
        world.host.Step();
        panel.btnMusic.Click();
        Assert.False(panel.isMusicOn);
        Assert.Equal(-1, Preferences.GetInt(UISettingPanel.MusicKey));
        Assert.True(Audio.Music.Mute);
        Assert.False(Audio.Effects.Mute);
        Assert.Same(panel.sprToggleOff, panel.btnMusic.Sprite);
        // The second click checks switching back on and also leaves the shared music channel
        // unmuted for other tests.
        panel.btnMusic.Click();
        Assert.False(Audio.Music.Mute);
    }

    [Fact]
    public void Stored_off_settings_are_applied_at_start()
    {
        using var world = new ClientWorld(seed: store => store.SetInt(UISettingPanel.SoundKey, -1));
        var panel = world.host.Root.Add(new UISettingPanel());
        world.host.Step();
        Assert.False(panel.isSoundOn);
        Assert.True(Audio.Effects.Mute);
        // The mute flag is shared by the whole process and would otherwise stay set for later
        // tests.
        Audio.Effects.Mute = false;
    }

    [Fact]
    public void Changing_account_forgets_the_identity_and_heads_back_to_the_login()
    {
        using var world = new ClientWorld();
        var panel = world.host.Root.Add(new UISettingPanel());
        world.host.Step();
        world.data.PlayerAuthId = "machine-1";
        // A state other than 0 is set first, so the check below proves that the click resets it.
        LoginPanel.loginState = 2;

        panel.ShowPanel(true);
        world.host.Step();
        panel.btnChangeUser.Click();
        Assert.False(world.data.IsHaveLocalData());
        Assert.Equal(0, LoginPanel.loginState);
        Assert.True(world.network.isLogoOut);
        // The check is looked up by its method name as text, so renaming CheckConnection means
        // changing this string too.
        Assert.True(world.network.IsInvoking("CheckConnection"));
    }

    /// <summary>
    /// 24 levels have 23 gaps, and 920 / 23 = 40. The track is centred on 0, so it starts at -460
    /// and level 23 sits at -460 + 23 * 40 = 460.
    /// </summary>
    [Fact]
    public void A_slider_of_24_levels_on_a_920_unit_track_spaces_its_levels_40_apart()
    {
        var host = new HeadlessHost();
        var slider = host.Root.Add(new SettingSlider(920));
        slider.SetLevelCount(24);
        Assert.Equal(40, slider.spacing);
        Assert.Equal(-460, slider.startX);
        Assert.Equal(460, slider.listPosX[23]);
    }

    /// <summary>
    /// A new slider stands at level 0, so minus has nowhere to go. SetCurLevel itself fires 23,
    /// plus adds nothing there, and minus then fires 22, which sits at -460 + 880 = 420.
    /// </summary>
    [Fact]
    public void Minus_at_the_first_level_and_plus_at_the_last_fire_nothing()
    {
        var host = new HeadlessHost();
        var slider = host.Root.Add(new SettingSlider(920));
        slider.SetLevelCount(24);
        var fired = new List<int>();
        slider.del_OnValueChanged.Add(fired.Add);

        slider.btnCut.Click();
        Assert.Empty(fired);
        slider.SetCurLevel(23);
        slider.btnAdd.Click();
        Assert.Equal([23], fired);
        slider.btnCut.Click();
        Assert.Equal([23, 22], fired);
        Assert.Equal(22, slider.curLevel);
        Assert.Equal(-460 + 40 * 22, slider.imgCurLevel.X);
    }

    /// <summary>
    /// Valid levels run from 0 to 23, so these are the nearest values outside each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(24)]
    public void A_level_out_of_range_is_ignored(int level)
    {
        var host = new HeadlessHost();
        var slider = host.Root.Add(new SettingSlider(920));
        slider.SetLevelCount(24);
        var fired = 0;
        slider.del_OnValueChanged.Add(_ => fired++);
        slider.SetCurLevel(level);
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// Levels 0 and 1 sit at -460 and -420, so the border is -440: -441 gives 0 and -439 gives 1.
    /// At x = 0 the position is 11.5 steps along, and the tie goes to 12.
    /// </summary>
    [Theory]
    [InlineData(-455, 0)]
    [InlineData(-441, 0)]
    [InlineData(-439, 1)]
    [InlineData(0, 12)]
    [InlineData(455, 23)]
    public void Dragging_fires_the_nearest_level(float x, int level)
    {
        var host = new HeadlessHost();
        var slider = host.Root.Add(new SettingSlider(920));
        slider.SetLevelCount(24);
        // Starting from -1 makes the rows that expect level 0 prove that the drag really set it.
        slider.curLevel = -1;
        slider.DragTo(x);
        Assert.Equal(level, slider.curLevel);
    }

    /// <summary>
    /// Choosing works as a toggle. The one frame is moved under the chosen icon, and a second
    /// choice of that icon clears the selection.
    /// </summary>
    [Fact]
    public void Choosing_the_same_avatar_twice_leaves_none_chosen_and_hides_the_frame()
    {
        using var world = new ClientWorld();
        var picker = world.host.Root.Add(new UIPlayerSettingPanel());
        var icon = picker.Icons.Add(new ChooseIcon());
        world.host.Step();
        picker.ChooseIcon(icon);
        Assert.Same(icon, picker.curChooseIcon);
        Assert.True(picker.transChooseIconBg.Active);
        Assert.Same(icon, picker.transChooseIconBg.Parent);
        picker.ChooseIcon(icon);
        Assert.Null(picker.curChooseIcon);
        Assert.False(picker.transChooseIconBg.Active);
    }

    [Fact]
    public void Confirming_an_avatar_sends_its_position_as_a_built_in_reference()
    {
        using var world = new ClientWorld(withServer: true);
        world.StepUntil(() => world.network.IsConnected(), "the connection");
        var picker = world.host.Root.Add(new UIPlayerSettingPanel());
        picker.Icons.Add(new ChooseIcon());
        // This icon is the second one added, so its zero-based position is 1 and the reference
        // sent is "#1".
        var third = picker.Icons.Add(new ChooseIcon());
        picker.Icons.Add(new ChooseIcon());
        world.host.Step();
        picker.ShowPanel(true);
        picker.ChooseIcon(third);
        picker.btnSetPlayerInfo.Click();
        Assert.Equal("#1", world.server!.Next<TexasHoldem.PlayerInfo>(Protocol.ContactCode.ModPlayerinfo, world.host).PlayerIcon);
        // The details are requested after the change is sent. Awaiting them the other way round
        // would make Next discard the change.
        world.server.Next<TexasHoldem.PlayerStatsReq>(Protocol.ContactCode.playerDetailInfo, world.host);
        Assert.False(picker.Active);
    }

    /// <summary>
    /// The gap of 160 is covered in sixteen steps of 10. The fixed culture matters because the
    /// expected texts use commas between thousands.
    /// </summary>
    [Fact]
    [UseEnglishCulture]
    public void A_count_up_after_a_reward_steps_by_a_sixteenth()
    {
        using var world = new ClientWorld();
        var menu = world.host.Root.Add(new MenuController());
        world.host.Step(2);
        // The starting value has to be in place before TotalCoins is set, because the first step
        // to 1,010 is shown by that assignment, before another frame runs.
        MenuController.rewardStart = 1_000;
        world.data.TotalCoins = 1_160;
        var shown = new List<string> { menu.txtTotalCoins.Content };
        // A text may last several frames, so only changes are recorded, and the limit of 200
        // frames ends the loop if the total is not reached.
        for (int i = 0; i < 200 && shown[^1] != "1,160"; i++)
        {
            world.host.Step();
            if (menu.txtTotalCoins.Content != shown[^1]) shown.Add(menu.txtTotalCoins.Content);
        }
        Assert.Equal(["1,010", "1,020", "1,030", "1,040", "1,050", "1,060", "1,070", "1,080", "1,090", "1,100",
                      "1,110", "1,120", "1,130", "1,140", "1,150", "1,160"], shown);
    }
}

[Collection(nameof(ConnectionCollection))]
public class RadioBoxTests
{
    [Fact]
    public void A_tab_bar_chooses_tab_zero_when_shown_moves_its_marker_and_tells_every_listener()
    {
        var host = new HeadlessHost();
        var marker = new Image { Name = "transSelectObj" };
        var bar = new RadioBox { transSelectObj = marker };
        var tabs = new[] { new Button { Name = "tab0" }, new Button { Name = "tab1" }, new Button { Name = "tab2" } };
        foreach (var tab in tabs) bar.Add(tab);
        var chosen = new List<int>();
        bar.del_onChooseItem.Add(chosen.Add);

        // Adding the bar to the host chooses tab 0 at once, so the tabs and the listener must be
        // attached beforehand.
        host.Root.Add(bar);
        Assert.Equal([0], chosen);
        Assert.Same(tabs[0], marker.Parent);

        tabs[2].Click();
        Assert.Equal([0, 2], chosen);
        Assert.Same(tabs[2], marker.Parent);
        // The marker is moved under the clicked tab as its first child, ahead of anything else the
        // tab holds.
        Assert.Equal(0, marker.SiblingIndex);

        // Showing the bar again goes back to tab 0 and tells listeners, even though tab 2 was
        // chosen before.
        bar.SetActive(false);
        bar.SetActive(true);
        Assert.Equal([0, 2, 0], chosen);

        bar.ShowBox(true);
        Assert.False(bar.IsDestroyed);
        // ShowBox(false) destroys the bar, unlike SetActive(false), after which it can be shown
        // again.
        bar.ShowBox(false);
        Assert.True(bar.IsDestroyed);
    }
}
