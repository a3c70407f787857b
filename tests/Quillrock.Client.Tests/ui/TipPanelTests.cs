/*
 * Exercises the notice box, reward notice, confirmation box and banner of the tip layer through a
 * KitTestHost. xUnit builds a new instance of the class for each test case and disposes it
 * afterwards, so no test sees another's panels. A test calls one of the Show methods, moves the
 * host on with Advance until the opening or closing motion is over, presses buttons with Click,
 * and then reads the state that the panel exposes. The size of each Advance is part of the check,
 * because panels change state at set times.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.UI;

[Collection(EngineCollection.Name)]
[UseEnglishCulture]
public sealed class TipPanelTests : IDisposable
{
    private readonly KitTestHost kit = new();
    private TipPanel Tips => kit.Tips;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looks the button up by name inside the notice box at each use, so a renamed button fails the
    /// tests that press it.
    /// </summary>
    private Button NoticeOk => Tips.tipPanel.Find<Button>("btnCommonButton")!;

    [Fact]
    public void A_callback_notice_shown_three_times_runs_only_the_last_callback_once_on_OK()
    {
        // The list records which callbacks ran and how often, so one comparison shows both that a
        // later notice replaces the earlier callback and that a second press adds nothing.
        var ran = new List<string>();
        Tips.ShowTipPanelWithString("first", () => ran.Add("first"));
        Tips.ShowTipPanelWithString("second", () => ran.Add("second"));
        Tips.ShowTipPanelWithString("third", () => ran.Add("third"));
        // The box reaches full size within 0.5 s, so 0.6 s puts the press after the opening
        // motion.
        kit.Host.Advance(0.6f);

        kit.Host.Click(NoticeOk);
        kit.Host.Click(NoticeOk); // a second press while it shrinks away
        kit.Host.Advance(0.5f);

        Assert.Equal(["third"], ran);
        Assert.False(Tips.tipPanel.Active);
        Assert.False(Tips.objMask.Active);
    }

    [Fact]
    public void A_plain_notice_after_a_callback_notice_runs_no_callback()
    {
        int ran = 0;
        Tips.ShowTipPanelWithString("reconnect?", () => ran++, true);
        // This call passes no callback and must also clear the one left by the call before it, or
        // OK would still run ran++.
        Tips.ShowTipPanelWithString("Copyed");
        kit.Host.Advance(0.6f);
        kit.Host.Click(NoticeOk);
        kit.Host.Advance(0.5f);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void The_notice_text_is_30_with_either_callback_form_and_stays_so()
    {
        // The order of the three calls matters: the text-only form leaves the size as it found it,
        // the form with a callback argument sets 30 even when that argument is null, and a later
        // text-only call keeps the 30.
        float initial = Tips.txtNormalTip.FontSize;
        Tips.ShowTipPanelWithString("a");
        Assert.Equal(initial, Tips.txtNormalTip.FontSize);
        Tips.ShowTipPanelWithString("b", null);
        Assert.Equal(30f, Tips.txtNormalTip.FontSize);
        Tips.ShowTipPanelWithString("c");
        Assert.Equal(30f, Tips.txtNormalTip.FontSize);
    }

    [Theory]
    [InlineData("", "TIP PANEL")]
    [InlineData("Length need less than 200", "Length need less than 200")]
    public void An_empty_notice_says_TIP_PANEL(string tip, string shown)
    {
        Tips.ShowTipPanelWithString(tip);
        Assert.Equal(shown, Tips.txtNormalTip.Content);
        Tips.ShowTipPanelWithString(tip, null, true);
        Assert.Equal(shown, Tips.txtNormalTip.Content);
    }

    [Fact]
    public void The_notice_opens_from_80_percent_over_the_mask_and_closing_with_false_hides_both()
    {
        Tips.ShowTipPanelWithString("Disconnected By Server", null, true);
        Assert.True(Tips.tipPanel.Active);
        // Read before any time has passed, so this is the scale at which the opening motion
        // starts.
        Assert.Equal(0.8f, Tips.tipPanel.UniformScale, 3);
        Assert.True(Tips.objMask.Active);
        kit.Host.Advance(0.5f);
        Assert.Equal(1f, Tips.tipPanel.UniformScale, 3);

        // With false as the last argument the call closes the box: the mask goes at once, while
        // the box needs its closing motion and is checked 0.3 s later. Its scale must be back at 1
        // by then.
        Tips.ShowTipPanelWithString("", null, false);
        Assert.False(Tips.objMask.Active);
        kit.Host.Advance(0.3f);
        Assert.False(Tips.tipPanel.Active);
        Assert.Equal(1f, Tips.tipPanel.UniformScale, 3);
    }

    [Fact]
    public void The_banner_is_in_after_half_a_second_leaves_at_its_show_time_and_is_hidden_half_a_second_later()
    {
        var holder = Tips.tipParentRect;
        Tips.ShowBannerTip("Please wait", 2.5f);
        Assert.True(holder.Active);
        Assert.Equal("Please wait", Tips.txtTip.Content);

        // The show time counts from the call, entry included. At 0.5 + 1.95 = 2.45 s the banner
        // still rests at zero, at 2.75 s it is halfway through its half-second exit, and at 2.5 +
        // 0.5 = 3.0 s it is hidden at Y 200.
        kit.Host.Advance(0.5f);
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
        kit.Host.Advance(1.95f); // 2.45 s
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
        kit.Host.Advance(0.3f); // 2.75 s: on its way out
        // The wide range only demands that the banner is moving, so the test does not depend on
        // the exact curve of the motion.
        Assert.InRange(holder.AnchoredPosition.Y, 1f, 199f);
        Assert.True(holder.Active);
        kit.Host.Advance(0.25f); // 3.0 s
        Assert.False(holder.Active);
        Assert.Equal(new Vector2(0f, 200f), holder.AnchoredPosition);
    }

    [Fact]
    public void A_new_banner_cuts_the_previous_one_short()
    {
        var holder = Tips.tipParentRect;
        Tips.ShowBannerTip("first", 1f);
        kit.Host.Advance(0.9f);
        Tips.ShowBannerTip("second", 2f);
        Assert.Equal("second", Tips.txtTip.Content);
        // The second banner came at 0.9 s, so this point is 1.9 s after the first call but only
        // 1.0 s into the second. Its own exit ends at 2 + 0.5 = 2.5 s, which the next Advance
        // reaches.
        kit.Host.Advance(1.0f); // when the first would have left
        Assert.True(holder.Active);
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
        kit.Host.Advance(1.5f);
        Assert.False(holder.Active);
    }

    [Fact]
    public void A_banner_while_banners_are_off_is_dropped()
    {
        Tips.isCanShowTip = false;
        Tips.ShowBannerTip("nobody sees this", 3f);
        kit.Host.Advance(0.5f);
        Assert.False(Tips.tipParentRect.Active);
        // The label must not be written either, so the check covers the text as well as the hidden
        // holder.
        Assert.NotEqual("nobody sees this", Tips.txtTip.Content);
    }

    [Fact]
    public void Closing_the_notice_box_hides_the_one_mask_behind_a_still_open_reward_notice()
    {
        Tips.ShowTipPanelWithString("hello");
        Tips.ShowRewardTipPanelWithString(null, 12345, "");
        kit.Host.Advance(0.6f);
        // Both notices share objMask, and closing either panel's box is not counted against the
        // other: the mask goes off although the reward notice stays open.
        Tips.ClosePanel(Tips.tipPanel);
        kit.Host.Advance(0.5f);
        Assert.True(Tips.rewardPanel.Active);
        Assert.False(Tips.tipPanel.Active);
        Assert.False(Tips.objMask.Active);
    }

    [Theory]
    [InlineData(12345L, "", "×12.34K")]
    [InlineData(500L, "", "×500")]
    [InlineData(2000000L, "Level prize!", "Level prize!")]
    public void The_reward_notice_shows_its_text_or_the_short_amount(long amount, string tip, string shown)
    {
        var picture = Sprite.Solid("coin", 4, 4, Color.Yellow);
        Tips.ShowRewardTipPanelWithString(picture, amount, tip);
        Assert.Equal(shown, Tips.txtRewardTip.Content);
        Assert.Same(picture, Tips.imgReward.Sprite);
        Assert.True(Tips.rewardPanel.Active);
        Assert.Equal(1, kit.Audio.CountOf("btnCollect"));
    }

    [Fact]
    public void The_confirmation_box_runs_the_latest_action_once_and_its_other_button_runs_none()
    {
        var ran = new List<string>();
        Tips.ShowFunTipPanelWithString("Leave the table?", () => ran.Add("old"));
        Tips.ShowFunTipPanelWithString("Leave the table?", () => ran.Add("leave"));
        kit.Host.Advance(0.6f);
        kit.Host.Click(Tips.btnFunOK);
        // The box is already closing at this second press, which must not run the action again.
        kit.Host.Click(Tips.btnFunOK);
        Assert.Equal(["leave"], ran);

        Tips.ShowFunTipPanelWithString("Leave the table?", () => ran.Add("again"));
        kit.Host.Advance(0.6f);
        kit.Host.Click(Tips.funTipPanel.Find<Button>("btnFunCancel")!);
        kit.Host.Advance(0.5f);
        Assert.Equal(["leave"], ran);
        Assert.False(Tips.funTipPanel.Active);
    }

    [Fact]
    public void The_layer_stays_in_front_of_screens_added_after_it()
    {
        var screen = kit.Manager.Add(new Node { Name = "lateScreen" });
        // One node goes in beside the tip layer and one beside its manager, because the layer has
        // to win at both levels. The order is checked after a Step, which gives the host a frame
        // to restore it.
        var persistent = kit.Host.Root.Add(new Image { Name = "latePersistentScreen", Size = new(Design.Width, Design.Height) });
        kit.Host.Step();
        Assert.Equal(kit.Manager.ChildCount - 1, Tips.SiblingIndex);
        Assert.True(screen.SiblingIndex < Tips.SiblingIndex);
        Assert.True(persistent.SiblingIndex < kit.Manager.SiblingIndex);

        int ran = 0;
        Tips.ShowTipPanelWithString("on top", () => ran++);
        kit.Host.Advance(0.6f);
        // The late image has the full design size, so the press reaches the button only if the
        // layer is also in front for input.
        kit.Host.Click(Tips.tipPanel.Find<Button>("btnCommonButton")!);
        Assert.Equal(1, ran);
    }
}
