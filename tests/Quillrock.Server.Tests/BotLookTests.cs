/*
 * Checks that a bot's sex, nick and icon agree, first on bots taken straight from a directory,
 * then on the room info a client receives at a live table. Both tests turn the icon text into a
 * portrait number through one helper and take that portrait's sex as the reference.
 */
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A bot's sex mark, name and face agree: its sex is the one its built-in portrait shows.</summary>
public sealed class BotLookTests
{
    static readonly HashSet<string> WomensNames = ["Marta", "Lucia", "Aiko", "Ines", "Hannah", "Sofia", "Clara", "Freya", "Nadia", "Yuki", "Greta", "Elena", "Amara", "Lena", "Ruth", "Alma", "Zoe", "Ida"];

    /// <summary>
    /// Drops the leading # and parses the rest, so "#7" gives 7; the range check fails the test
    /// before a number outside the built-in portraits reaches SexOf.
    /// </summary>
    static int Portrait(string icon)
    {
        Assert.StartsWith("#", icon);
        var n = int.Parse(icon[1..]);
        Assert.InRange(n, 0, BuiltInAvatars.Count - 1);
        return n;
    }

    [Fact]
    public void Every_new_bot_gets_the_sex_and_a_name_its_portrait_shows_and_both_sexes_are_dealt()
    {
        var directory = new BotDirectory();
        var sexes = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            var bot = directory.Create([]);
            var n = Portrait(bot.Icon);
            Assert.Equal(BuiltInAvatars.SexOf(n), bot.Sex);
            // An equality of two booleans, so it fails both ways: a listed name on a "0" bot, or
            // an unlisted one on a "1" bot. A woman's name new to the bots must be added to the
            // set too.
            Assert.Equal(bot.Sex == "1", WomensNames.Contains(bot.Nick));
            var profile = bot.Profile();
            Assert.Equal((bot.Id, bot.Nick, bot.Icon, bot.Sex), (profile.PlayerId, profile.PlayerNick, profile.PlayerIcon, profile.PlayerSex));
            sexes.Add(bot.Sex);
        }
        Assert.Equal(["0", "1"], sexes.Order());
    }

    [Fact]
    public async Task The_table_tells_its_players_each_bots_sex_as_its_portrait_shows_it()
    {
        await using var server = await TestServer.StartAsync(bots: true);
        await using var p = await server.LoginAsync("0botlookw");
        p.Join();
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        p.Sit(9, 2_000);
        RoomInfo room;
        // Room infos with fewer than six players are skipped, so the checks see the person and
        // five bots together.
        do room = await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        while (room.PlayerInfo.Count < 6);
        var bots = room.PlayerInfo.Where(i => i.PlayerId != p.Id).ToList();
        Assert.Equal(5, bots.Count);
        Assert.All(bots, b => Assert.Equal(BuiltInAvatars.SexOf(Portrait(b.PlayerIcon)), b.PlayerSex));
        Assert.Equal("0", room.PlayerInfo.Single(i => i.PlayerId == p.Id).PlayerSex); // a person keeps the sex he logged in with
    }
}
