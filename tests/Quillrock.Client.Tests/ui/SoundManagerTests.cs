/*
 * Checks how SoundManager fades between music tracks, plays, delays and mutes effects, and lowers
 * the music for a while. Tests request sounds, move the virtual clock, then read the channel's
 * volume and clip or count the voices recorded by the kit's audio backend. A cross-fade runs in
 * fixed steps of 0.02 s: 50 down from 1 to 0.3, then 50 up again on the new track. The expected
 * volumes and waiting times below follow from that.
 */
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly KitTestHost kit = new();
    private SoundManager Sound => kit.Sound;

    public void Dispose() => kit.Dispose();

    private void FixedSteps(int steps)
    {
        // Each tick is exactly one fixed step long, so a test can stop at a known step of the
        // fade.
        for (int i = 0; i < steps; i++)
            kit.Host.Tick(Time.FixedDeltaTime);
    }

    [Fact]
    public void The_cross_fade_dips_by_0_7_over_50_fixed_steps_switches_and_rises_over_50_more()
    {
        // Starts the old track directly on the channel, so it plays at full volume with no fade of
        // its own.
        Sound.bgSource.Clip = KitTestHost.Clip("大厅背景");
        Sound.bgSource.Play();
        Sound.PlayBg("战斗界面背景");

        FixedSteps(25);
        // Each step takes off 0.7 × 0.02 = 0.014, so 25 steps lower the volume by 0.35 to 0.65.
        Assert.Equal(1f - 25 * 0.7f * 0.02f, Sound.bgSource.Volume, 3);
        Assert.Equal("大厅背景", Sound.bgSource.Clip!.Name);

        FixedSteps(25);
        Assert.Equal(0.3f, Sound.bgSource.Volume, 3);
        // Step 51 is the first of the rising half and already carries the new clip; the 49 steps
        // after it complete the climb of 50 × 0.014 = 0.7.
        FixedSteps(1);
        Assert.Equal("战斗界面背景", Sound.bgSource.Clip!.Name);
        Assert.True(kit.Audio.Started[^1].Loop);

        FixedSteps(49);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
        Assert.Equal(1, kit.Audio.CountOf("战斗界面背景"));
    }

    [Fact]
    public void The_whole_cross_fade_takes_two_seconds_of_frames()
    {
        Sound.PlayBg("登入界面背景");
        // 100 steps of 0.02 s make two seconds, so at 1.98 s the volume is just short of full. The
        // length is the same although nothing was playing before.
        kit.Host.Advance(1.98f);
        Assert.True(Sound.bgSource.Volume < 1f);
        kit.Host.Advance(0.05f);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
        Assert.Equal("登入界面背景", Sound.bgSource.Clip!.Name);
    }

    [Fact]
    public void Asking_for_the_track_that_plays_or_is_coming_neither_restarts_nor_fades_it()
    {
        Sound.PlayBg("大厅背景");
        // Half a second is still in the falling half, before the clip is switched, so the repeated
        // request has to be matched against the track on its way, not the one on the channel.
        kit.Host.Advance(0.5f);
        Sound.PlayBg("大厅背景"); // still fading towards it
        kit.Host.Advance(2f);
        Assert.Equal(1, kit.Audio.CountOf("大厅背景"));

        Sound.PlayBg("大厅背景");
        // Had a new fade begun, the volume would be about 0.65 by now.
        kit.Host.Advance(0.5f);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
        Assert.Equal(1, kit.Audio.CountOf("大厅背景"));
    }

    [Fact]
    public void A_track_that_is_not_among_the_resources_leaves_the_music_as_it_is()
    {
        Sound.PlayBg("大厅背景");
        kit.Host.Advance(2.1f);
        Sound.PlayBg("no such track");
        // One second into a fade the volume would be near 0.3, so a full volume shows that none
        // was started.
        kit.Host.Advance(1f);
        Assert.Equal("大厅背景", Sound.bgSource.Clip!.Name);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
    }

    [Fact]
    public void A_fade_interrupted_by_another_still_comes_back_to_full_volume()
    {
        Sound.PlayBg("大厅背景");
        kit.Host.Advance(2.1f);
        Sound.PlayBg("战斗界面背景");
        // The second fade is cut off at about 1 - 35 × 0.014 = 0.51. The third must still climb to
        // 1 and not take that lowered level as its target.
        kit.Host.Advance(0.7f);
        Sound.PlayBg("登入界面背景");
        kit.Host.Advance(2.1f);
        Assert.Equal("登入界面背景", Sound.bgSource.Clip!.Name);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
    }

    [Fact]
    public void With_effects_muted_clips_are_silent_and_the_music_plays_on()
    {
        Sound.PlayBg("大厅背景");
        kit.Host.Advance(2.1f);
        Sound.clipSource.Mute = true;
        Sound.PlayClip("chip");
        Sound.PlayClip("chip", 0.5f);
        Sound.PlayClip(SoundManager.LoadClip("chip")!);
        // Runs past the 0.5 s delay, so the delayed clip has had its chance to start. A count of
        // zero means that muted clips never reach the backend, rather than playing at no volume.
        kit.Host.Advance(1f);
        Assert.Equal(0, kit.Audio.CountOf("chip"));
        Assert.True(Sound.bgSource.IsPlaying);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
    }

    [Fact]
    public void A_delayed_clip_plays_once_after_its_delay()
    {
        Sound.PlayClip("chip", 0.5f);
        kit.Host.Advance(0.45f);
        Assert.Equal(0, kit.Audio.CountOf("chip"));
        kit.Host.Advance(0.1f);
        Assert.Equal(1, kit.Audio.CountOf("chip"));
    }

    [Fact]
    public void Two_turn_downs_in_a_row_recover_after_the_delay_of_the_second()
    {
        Sound.TurnDownBgVolume(2f);
        kit.Host.Advance(1f);
        // The first call would restore the volume at 2 s, this one at 3 s. The checks at 2.5 s and
        // 3.1 s show that the later call replaces the earlier recovery.
        Sound.TurnDownBgVolume(2f);
        Assert.Equal(0.2f, Sound.bgSource.Volume, 3);
        kit.Host.Advance(1.5f); // past the first one's end
        Assert.Equal(0.2f, Sound.bgSource.Volume, 3);
        kit.Host.Advance(0.6f);
        Assert.Equal(1f, Sound.bgSource.Volume, 3);
    }

    [Fact]
    public void SetAllVolume_sets_both_channels()
    {
        Sound.SetAllVolume(0.4f);
        Assert.Equal(0.4f, Sound.bgSource.Volume);
        Assert.Equal(0.4f, Sound.clipSource.Volume);
    }

    [Fact]
    public void A_sound_effect_plays_when_its_object_appears_or_its_button_is_pressed()
    {
        // With playType 0 the sound belongs to the object's appearing; the button below uses the
        // default, which plays on a press. The node starts inactive so that adding it makes no
        // sound.
        var shown = new Node { Name = "appear", Active = false, Behaviours = { SoundEffect.Named("panelShow", playType: 0) } };
        var button = new Button { Name = "btn", Size = new(100, 50), Behaviours = { SoundEffect.Named("点击按钮") } };
        kit.Manager.Add(shown);
        kit.Manager.Add(button);
        kit.Host.Step();

        shown.Active = true;
        Assert.Equal(1, kit.Audio.CountOf("panelShow"));
        shown.Active = false;
        shown.Active = true;
        Assert.Equal(2, kit.Audio.CountOf("panelShow"));

        kit.Host.Click(button);
        Assert.Equal(1, kit.Audio.CountOf("点击按钮"));
        Sound.clipSource.Mute = true;
        kit.Host.Click(button);
        // The count stays at one because the muted effects channel also silences button sounds.
        Assert.Equal(1, kit.Audio.CountOf("点击按钮"));
    }

    [Fact]
    public void A_press_sound_without_a_button_says_so_in_the_log()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(line);
        Log.Written += Listen;
        try
        {
            kit.Manager.Add(new Node { Behaviours = { SoundEffect.Named("点击按钮") } });
            kit.Host.Step();
        }
        finally
        {
            // Log.Written is shared by the whole process, so the listener must be removed even
            // when the test fails.
            Log.Written -= Listen;
        }
        Assert.Contains("not find button!", lines);
    }
}
