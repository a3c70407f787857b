/*
 * Guards the table screen's two ends of life: what it unhooks when destroyed, and that its buttons
 * are wired as soon as it is added.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class TableWiringTests
{
    [Fact]
    public void A_destroyed_table_screen_leaves_no_listener_behind()
    {
        using var t = new TableFixture();
        // Counted while the screen is alive, so the test compares differences and other listeners
        // don't matter.
        var resets = t.Room.del_roomResetComplete.Count;
        var coins = t.Data.del_UpdateTotalCoins.Count;

        t.Panel.Destroy();
        t.Host.Step();

        // The screen and its nine seats listened to the table-joined notice; the screen to the coin total.
        Assert.Equal(resets - 10, t.Room.del_roomResetComplete.Count);
        Assert.Equal(coins - 1, t.Data.del_UpdateTotalCoins.Count);
        Assert.Null(t.Room.roomPanel);
        Assert.Null(UIRoomPanel.instance);
    }

    [Fact]
    public void The_table_buttons_work_before_the_screen_first_updates()
    {
        using var t = new TableFixture();
        t.Panel.Destroy();
        t.Host.Step();
        var fresh = t.Host.Root.Add(new UIRoomPanel());

        // Clicked with no host step after adding; wiring done only in the first update would fail
        // here.
        fresh.btnMenu.Click();

        Assert.True(fresh.menuPanel.Active);
    }
}
