/*
 * Checks the daily bonus panel, the level prize panel and the reward record against messages fed
 * through the client's routing by RewardWorld. The server's state decides what the panels show: a
 * click only sends a request or locks a button, and a later message brings the result. The coin
 * total therefore stays at the world's 50,000 in these tests, even when a prize is shown or coins
 * fly.
 */
using Quillrock.Client.Rewards;
using Quillrock.Client.Tests.UI;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Rewards;

/// <summary>
/// The expected texts have English digit grouping, as in "5,000", so the culture is fixed for the
/// class.
/// </summary>
[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public class DailyAndPrizeTests
{
    /// <summary>
    /// Builds a state from the step, the time and the amounts of the seven steps. Time "0" offers
    /// the step; a negative time means that the step before it was taken and gives the seconds
    /// still to wait.
    /// </summary>
    static slotsinfo Daily(string step, string time) =>
        RewardWorld.Slots(step, time, "5000", "8000", "14000", "20000", "30000", "45000", "70000");

    static string[] Amounts(UIDailyBonusPanel panel) => panel.txtParent.Children.Select(t => ((Engine.Text)t).Content).ToArray();
    static int Hooks(UIDailyBonusPanel panel) => panel.imgHook.Count(h => h.Active);

    /// <summary>
    /// The hooks count the steps taken, which is one less than the current step: step 4 offered
    /// gives 3. The last row is the exception, because step 7 repeats and, once taken, must show 7
    /// hooks and not 6.
    /// </summary>
    [Theory]
    [InlineData("1", "0", "5,000", true, 0)]
    [InlineData("4", "0", "20,000", true, 3)] // yesterday's step 3 taken: step 4 offered
    [InlineData("2", "-3600", "0", false, 1)] // step 1 taken today
    [InlineData("7", "-60", "0", false, 7)] // the last step taken: it repeats tomorrow
    public void The_panel_shows_the_servers_state(string step, string time, string today, bool open, int hooks)
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.dailyBonus, Daily(step, time));
        var panel = r.lobby.dailyBonusPanel;
        Assert.Equal(["5,000", "8,000", "14,000", "20,000", "30,000", "45,000", "70,000"], Amounts(panel));
        Assert.Equal((today, open, hooks), (panel.txtDailyBonus.Content, panel.btnCollect.Active, Hooks(panel)));
    }

    [Fact]
    public void A_collect_asks_the_server_and_the_confirming_state_marks_the_step_and_flies_the_coins()
    {
        using var r = new RewardWorld(withServer: true);
        r.world.StepUntil(() => r.world.network.IsConnected(), "the connection");
        r.world.data.PlayerId = "42";
        r.Receive(ContactCode.dailyBonus, Daily("3", "0"));
        var panel = r.lobby.dailyBonusPanel;
        r.lobby.btnDailyBonus.Click();
        r.world.host.Step();
        panel.btnCollect.Click();
        Assert.Equal("42", r.world.server!.Next<slotsReq>(ContactCode.dailyBonus, r.world.host).PlayerId);
        Assert.False(panel.btnCollect.Interactable);
        Assert.Equal(50_000, r.world.data.TotalCoins); // nothing added here

        // Step 4 with a wait confirms that step 3 was collected. Only this state adds the third
        // hook, at index 2, and starts the coins.
        r.Receive(ContactCode.dailyBonus, Daily("4", "-7200"));
        Assert.Equal(3, Hooks(panel));
        Assert.True(panel.imgHook[2].Active);
        Assert.False(panel.btnCollect.Active);
        Assert.Contains(Quillrock.Client.UI.AnimTool.instance!.listCoinTrans, c => c.Active);
        Assert.Equal(3, Engine.Preferences.GetInt(UIDailyBonusPanel.CurBonusLevelKey, -1));
    }

    /// <summary>
    /// The last state looks just like a confirmation of step 2. No coins may fly, because the error
    /// message in between has ended the wait for one; the hooks still follow the state and show 2.
    /// </summary>
    [Fact]
    public void A_refused_collect_flies_nothing()
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.dailyBonus, Daily("2", "0"));
        var panel = r.lobby.dailyBonusPanel;
        panel.OnBtnCollect();
        r.Receive(ContactCode.errorMsg, new ErrorMessage { ErrorMessage_ = "You have collected today's bonus. Come back tomorrow." });
        r.Receive(ContactCode.dailyBonus, Daily("3", "-60"));
        Assert.DoesNotContain(Quillrock.Client.UI.AnimTool.instance!.listCoinTrans, c => c.Active);
        Assert.Equal(2, Hooks(panel));
    }

    /// <summary>
    /// A step must be from 1 to 7 and the time must be a number. A state that fails this changes
    /// nothing, so step 2 and its 8,000 stay.
    /// </summary>
    [Theory]
    [InlineData("8", "0")]
    [InlineData("0", "0")]
    [InlineData("2", "later")]
    public void An_unreadable_daily_state_is_dropped(string step, string time)
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.dailyBonus, Daily("2", "0"));
        r.Receive(ContactCode.dailyBonus, Daily(step, time));
        Assert.Equal("2", UIDailyBonusPanel.dailyState!.Logindays);
        Assert.Equal("8,000", r.lobby.dailyBonusPanel.txtDailyBonus.Content);
    }

    /// <summary>
    /// A click locks the button against a second request, and reopening the panel unlocks it. The
    /// answer only sets the text, so the coin total does not move.
    /// </summary>
    [Fact]
    public void The_prize_button_is_clickable_at_each_opening_and_the_answer_shows_the_short_amount()
    {
        using var r = new RewardWorld();
        var panel = r.lobby.prizePanel;
        r.world.data.PlayerLevel = 7;
        panel.ShowPanel(true);
        Assert.Equal("LEVEL 7", panel.txtLevel.Content);
        panel.OnBtnGetPrize();
        Assert.False(panel.btnGetPrize.Interactable);
        panel.ShowPanel(false);
        panel.ShowPanel(true);
        Assert.True(panel.btnGetPrize.Interactable);

        r.Receive(ContactCode.Prize, new PrizeRsp { Level = "7", Amount = "150000" });
        Assert.Equal("×150K", panel.txtReward.Content);
        Assert.Equal(50_000, r.world.data.TotalCoins);
    }

    /// <summary>
    /// The type picks the field that is read: extraBet shows the minutes, coin the number, with
    /// 150,000 shortened to 150K. GetReward leaves the coin total alone.
    /// </summary>
    [Theory]
    [InlineData(RewardType.coin, 20, 0, "×20")]
    [InlineData(RewardType.extraBet, 0, 30, "30min")]
    [InlineData(RewardType.coin, 150_000, 0, "×150K")]
    public void A_reward_record_reads_its_amount_or_minutes(RewardType type, long num, int minutes, string text)
    {
        using var r = new RewardWorld();
        var reward = new RewardData(type, num, minutes);
        Assert.Equal(text, reward.GetRewardStr());
        Assert.Same(r.lobby.rewardManager.GetRewardSpr(type), reward.sprReward);
        r.lobby.rewardManager.GetReward(reward);
        Assert.Equal(50_000, r.world.data.TotalCoins);
    }
}
