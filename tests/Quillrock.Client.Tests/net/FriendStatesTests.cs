/*
 * Checks how FriendStates.Merge applies an update of friends' flags and tables to the stored
 * record. Ids, flags and tables are parallel lists matched by index, and the table list may be
 * shorter than the others. A known id is updated in place, while appendUnknown decides whether an
 * unknown one is added or ignored.
 */
using Quillrock.Client.Net;
using TexasHoldem;

namespace Quillrock.Client.Tests.Net;

public class FriendStatesTests
{
    /// <summary>
    /// Tables are optional, so a record can hold more ids than tables.
    /// </summary>
    static PlayerDesk Desk(string[] ids, string[] flags, params string[] deskIds)
    {
        var desk = new PlayerDesk();
        desk.PlayerId.Add(ids);
        desk.Flag.Add(flags);
        foreach (var id in deskIds) desk.Desk.Add(new DeskInfo { DeskId = id });
        return desk;
    }

    [Fact]
    public void An_empty_store_takes_the_update_whole()
    {
        var update = Desk(["7"], ["1"], "d7");
        // The update object itself becomes the store, not a copy of it.
        Assert.Same(update, FriendStates.Merge(new PlayerDesk(), update, appendUnknown: true));
    }

    [Fact]
    public void A_known_friend_gets_the_new_flag_and_table()
    {
        var stored = Desk(["5", "7"], ["0", "0"], "d5", "old");
        // Id "7" sits at index 1 in the store but index 0 in the update, so each side must be read
        // at its own index.
        var merged = FriendStates.Merge(stored, Desk(["7"], ["2"], "new"), appendUnknown: true);
        Assert.Equal(["5", "7"], merged.PlayerId);
        Assert.Equal(["0", "2"], merged.Flag);
        Assert.Equal("new", merged.Desk[1].DeskId);
    }

    [Fact]
    public void A_known_friend_without_a_stored_table_keeps_none()
    {
        var stored = Desk(["5", "7"], ["0", "0"], "d5");
        var merged = FriendStates.Merge(stored, Desk(["7"], ["1"], "new"), appendUnknown: true);
        // The store has no table at index 1, so just the flag changes and the update's table is
        // dropped.
        Assert.Single(merged.Desk);
        Assert.Equal("1", merged.Flag[1]);
    }

    [Fact]
    public void An_unknown_friend_without_a_table_is_appended_with_an_empty_one()
    {
        var stored = Desk(["5"], ["0"], "d5");
        var merged = FriendStates.Merge(stored, Desk(["9"], ["1"]), appendUnknown: true);
        Assert.Equal(["5", "9"], merged.PlayerId);
        Assert.Equal(["0", "1"], merged.Flag);
        // Messages compare by value, so this means a table with no field set, which keeps the
        // lists equally long.
        Assert.Equal(new DeskInfo(), merged.Desk[1]);
    }

    [Fact]
    public void An_unknown_recent_player_changes_nothing()
    {
        var stored = Desk(["5"], ["0"], "d5");
        // Compared with a copy because a merge may change the stored object itself, and comparing
        // that with itself would prove nothing.
        var before = stored.Clone();
        Assert.Equal(before, FriendStates.Merge(stored, Desk(["9"], ["1"], "d9"), appendUnknown: false));
    }

    [Fact]
    public void Appending_after_a_short_table_list_keeps_tables_beside_their_ids()
    {
        // Id "6" has no table. Appending d9 directly would put it at index 1, beside "6", so an
        // empty table must fill that gap first and d9 lands at index 2 with its own id.
        var stored = Desk(["5", "6"], ["0", "0"], "d5");
        var merged = FriendStates.Merge(stored, Desk(["9"], ["1"], "d9"), appendUnknown: true);
        Assert.Equal(3, merged.Desk.Count);
        Assert.Equal("d9", merged.Desk[2].DeskId);
    }
}
