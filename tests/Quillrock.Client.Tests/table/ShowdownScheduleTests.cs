/*
 * Checks the timetable of a showdown and the grouping of its winners, both as plain calculations
 * without a table or a clock. The expected times follow one pattern: the reveal ends half a second
 * after half a second per face-down card, awards follow at two-second steps, and the redraw comes
 * two seconds after the last.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class ShowdownScheduleTests
{
    [Fact]
    public void Timing_example_flop_shown_five_cards_two_places()
    {
        // Two face-down cards give 2 * 0.5 + 0.5 = 1.5. The awards follow at 3.5 and 5.5, and the
        // redraw at 7.5.
        var s = new ShowdownSchedule(FaceDownCards: 2, Groups: 2);
        Assert.Equal(1.5f, ShowdownSchedule.CardTime(3));
        Assert.Equal(2.0f, ShowdownSchedule.CardTime(4));
        Assert.Equal(1.5f, s.RevealTime);
        Assert.Equal(3.5f, s.AwardTime(0));
        Assert.Equal(5.5f, s.AwardTime(1));
        Assert.Equal(7.5f, s.RedrawTime);
    }

    [Theory]
    [InlineData(0, 1, 0.5f, 2.5f, 4.5f)]   // everyone folded on the river: paid at D + 2
    [InlineData(5, 1, 3.0f, 5.0f, 7.0f)]   // nothing was shown: all five turn up first
    [InlineData(0, 0, 0.5f, 2.5f, 2.5f)]
    public void Schedule_follows_the_face_down_count(int faceDown, int groups, float reveal, float firstAward, float redraw)
    {
        var s = new ShowdownSchedule(faceDown, groups);
        Assert.Equal(reveal, s.RevealTime);
        Assert.Equal(firstAward, s.AwardTime(0));
        // With no groups the redraw falls at the time the first award would have had, 0.5 + 2 =
        // 2.5.
        Assert.Equal(redraw, s.RedrawTime);
    }

    private sealed record Entry(string Id, string Place, string Win);

    [Fact]
    public void Split_pot_winners_share_one_group_and_losers_are_left_out()
    {
        // The loser comes first and has a win of "0", so it must neither form a group nor shift
        // the others.
        Entry[] list = [new("loser", "2", "0"), new("a", "1", "500"), new("b", "1", "500")];
        var groups = WinnerGroups.Divide(list, e => e.Place, e => e.Win);
        Assert.Single(groups);
        Assert.Equal(["a", "b"], groups["1"].Select(e => e.Id));
    }

    [Fact]
    public void A_winner_listed_after_a_loser_is_still_paid()
    {
        Entry[] list = [new("x", "2", "300"), new("y", "1", "700")];
        var groups = WinnerGroups.Divide(list, e => e.Place, e => e.Win);
        // Steps go by place and not by list order, so "y" is paid first although it is listed
        // second.
        Assert.Equal("y", groups[WinnerGroups.StepKey(0)].Single().Id);
        Assert.Equal("x", groups[WinnerGroups.StepKey(1)].Single().Id);
    }

    [Fact]
    public void An_unparsable_win_is_kept_so_its_own_step_fails()
    {
        // "lots" is not a number, yet the entry isn't taken for a loser and dropped.
        Entry[] list = [new("x", "1", "lots")];
        Assert.Single(WinnerGroups.Divide(list, e => e.Place, e => e.Win)["1"]);
    }
}
