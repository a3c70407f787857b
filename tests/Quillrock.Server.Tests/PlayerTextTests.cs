/*
 * Sends awkward text and pictures through a logged-in client and checks the server's answer, which
 * carries the value as cleaned or kept. Chat and names are cleaned by dropping characters, while a
 * picture is taken whole or not at all.
 */
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>What one player sends that others see: no hidden or reordering characters, avatars only of the two allowed kinds.</summary>
public sealed class PlayerTextTests
{
    // Right-to-left override, zero-width space, an ANSI colour escape, a line break, a zero-width joiner, a BOM.
    const string Garbled = "\u202Egg\u200B \u001b[31mwp\n\u200D\uFEFF";

    /// <summary>
    /// Only the escape character itself is dropped, so the printable rest of the colour code,
    /// "[31m", stays, as does the ordinary space after "gg".
    /// </summary>
    [Fact]
    public async Task Table_chat_is_relayed_without_control_and_format_characters()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0chatterw");
        p.Join(seats: "5");
        await p.Client.ExpectAsync(ContactCode.roomInfo, RoomInfo.Parser);
        // Only seated players speak at the table.
        p.Sit(1, 5_000);
        // The coin update shows that the seat is taken; a chat sent before that could come from a
        // player not yet seated.
        await p.NextCoinsAsync();
        p.Client.Send(ContactCode.chat, new Chat { SendPlayer = p.Id, ChatType = "0", ChatContent = Garbled });
        var relayed = await p.Client.ExpectAsync(ContactCode.chat, Chat.Parser);
        Assert.Equal("gg [31mwp", relayed.ChatContent);
    }

    [Fact]
    public async Task Names_lose_control_and_format_characters_at_login_and_on_change()
    {
        await using var server = await TestServer.StartAsync();
        // With the override in front, "nimdA" would be displayed as "Admin"; without it the
        // letters show in the order they are stored.
        await using var p = await server.LoginAsync("0bidiw", nick: "\u202EnimdA");
        Assert.Equal("nimdA", p.Profile.PlayerNick);
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerNick = "Ad\u200Ba\u2066" });
        Assert.Equal("Ada", (await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser)).PlayerNick);
    }

    /// <summary>
    /// A refused picture brings no error: the answer shows the picture that stands, "#1" for this
    /// fresh account. The refused rows have a wrong scheme, a "#" without a number, or a space in
    /// the address.
    /// </summary>
    [Theory]
    [InlineData("#7", "#7")]
    [InlineData("https://cdn.example.org/a.png", "https://cdn.example.org/a.png")]
    [InlineData("javascript:alert(1)", "#1")]
    [InlineData("file:///etc/passwd", "#1")]
    [InlineData("#x", "#1")]
    [InlineData("http://a.example/b c.png", "#1")]
    public async Task An_avatar_is_a_built_in_picture_or_a_short_http_address(string wanted, string kept)
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0avatarw");
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerIcon = wanted });
        Assert.Equal(kept, (await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser)).PlayerIcon);
    }

    [Fact]
    public async Task An_avatar_address_longer_than_256_characters_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var p = await server.LoginAsync("0longavatarw");
        // The part before the letters is 24 characters long, so this address has exactly 256, the
        // longest allowed.
        var address = "https://cdn.example.org/" + new string('a', 256 - 24);
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerIcon = address });
        Assert.Equal(address, (await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser)).PlayerIcon);
        // One letter more makes 257. The change is refused and the answer still shows the earlier
        // address, so a refusal does not reset the picture.
        p.Client.Send(ContactCode.ModPlayerinfo, new PlayerInfo { PlayerId = p.Id, PlayerIcon = address + "a" });
        Assert.Equal(address, (await p.Client.ExpectAsync(ContactCode.ModPlayerinfo, PlayerInfo.Parser)).PlayerIcon);
    }
}
