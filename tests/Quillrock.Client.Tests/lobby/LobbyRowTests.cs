/*
 * Checks that LobbyRow places its buttons one Step apart in order of arrival and refuses any
 * beyond its Capacity.
 */
using System.Numerics;
using Quillrock.Client.Lobby;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Lobby;

public class LobbyRowTests
{
    [Fact]
    public void A_button_added_later_takes_the_next_place_and_moves_none_of_the_others()
    {
        var row = new LobbyRow { Name = "rowSocial", Position = new(550, 190), Step = new(0, -96), Capacity = 3, Buttons = { new Button { Name = "a" } } };
        var first = row.GetChild(0).Position;

        row.Place(new Button { Name = "b" });
        row.Place(new Button { Name = "c" });

        Assert.Equal(Vector2.Zero, first);
        // Positions are relative to the row, so the first is zero despite the row's own position,
        // and the third is 2 x -96 = -192.
        Assert.Equal([Vector2.Zero, new Vector2(0, -96), new Vector2(0, -192)], row.Buttons.Select(b => b.Position));
    }

    [Fact]
    public void A_full_row_refuses_another_button_by_name()
    {
        var row = new LobbyRow { Name = "rowTables", Step = new(440, 0), Capacity = 1, Buttons = { new Button { Name = "a" } } };
        // The refusal names the row, and the refused button must not stay behind as a child.
        var e = Assert.Throws<InvalidOperationException>(() => row.Place(new Button { Name = "btnExtra" }));
        Assert.Contains("rowTables", e.Message);
        Assert.Equal(1, row.ChildCount);
    }
}
