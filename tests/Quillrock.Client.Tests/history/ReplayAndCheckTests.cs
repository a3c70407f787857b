/*
 * Plays one scripted hand into a client world and checks what the hand-history replay and the
 * last-hand panel make of it. Table builds the world with both panels in place, and only then does
 * a test let HandScript send the hand. The replay tests open UIHandHistory and move through its
 * frames by button or by clock. The last-hand tests control the order of seal, play and reveal,
 * then read the verdict from UILastHand. Each test owns the world that Table returns and disposes
 * it.
 */
using Quillrock.Client.History;
using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.History;

public class ReplayAndCheckTests
{
    /// <summary>
    /// The panels join the tree and get one frame before the caller sends any part of a hand, so
    /// they are already running when it arrives.
    /// </summary>
    static (Session.ClientWorld, HandRecorder, HandScript, UIHandHistory, UILastHand) Table()
    {
        var (world, recorder, script) = HandScript.Open();
        world.host.Root.Add(new CurGameData());
        var history = world.host.Root.Add(new UIHandHistory());
        var last = world.host.Root.Add(new UILastHand());
        world.host.Step();
        return (world, recorder, script, history, last);
    }

    static void PlayHand(HandScript script)
    {
        script.PlayWholeHand();
    }

    [Fact]
    public void A_replay_steps_through_the_hand_on_the_table_art_and_back()
    {
        var (world, _, script, panel, _) = Table();
        using var _w = world;
        script.PlayWholeHand();
        panel.ShowPanel(true);
        world.host.Step();
        var me = panel.replayTable.seats[0];
        var b = panel.replayTable.seats[3]; // seat 5 is three places after seat 2 at a five-seat table

        Assert.True(panel.listHands.Content!.ChildCount == 1);
        Assert.Equal("1000", me.txtStack.Content);
        Assert.True(me.cards[0].IsFaceUp);
        Assert.False(b.cards[0].IsFaceUp);
        Assert.Equal("me", me.txtName.Content);

        var captions = new List<string> { panel.txtCaption.Content };
        // The first caption is stored before the loop and one more after each step, so
        // captions[^1] belongs to the last frame and captions[^2] to the one before it.
        while (!panel.Replay!.AtEnd)
        {
            panel.OnBtnNext();
            captions.Add(panel.txtCaption.Content);
            // The bet shows the total of 150, not the 100 it was raised by, and the stack is 1000
            // - 150 = 850.
            if (panel.txtCaption.Content == "me raises 100 to 150")
                Assert.Equal(("850", "150", true), (me.txtStack.Content, me.txtBet.Content, me.objBet.Active));
            if (panel.txtCaption.Content == "Flop")
            {
                // The board has five places throughout; at the flop three are active and face up
                // and the other two must stay hidden.
                Assert.Equal([true, true, true, false, false], panel.replayTable.board.Select(c => c.Active && c.IsFaceUp));
                Assert.Equal("POT 325", panel.replayTable.txtPot.Content);
            }
        }
        Assert.Contains("b raises 1150 to 1350 and is all-in", captions);
        Assert.Equal("me wins 2025", captions[^1]);
        // The sums cross-check the all-in: me finishes with just the 2025 won, so nothing was held
        // back, and b keeps 500, which is the 1350 bet less the 850 that me had left to call with.
        Assert.Equal(("2025", "500"), (me.txtStack.Content, b.txtStack.Content));
        Assert.True(b.cards[0].IsFaceUp);
        Assert.All(panel.replayTable.board, c => Assert.True(c.Active && c.IsFaceUp));

        // Stepping back has to restore the table as well as the caption: b's cards, shown at the
        // end, turn face down again.
        panel.OnBtnPrevious();
        Assert.Equal(captions[^2], panel.txtCaption.Content);
        Assert.False(b.cards[0].IsFaceUp);
    }

    [Fact]
    public void Play_runs_the_replay_to_its_end_on_the_clock_and_stops()
    {
        var (world, _, script, panel, _) = Table();
        using var _w = world;
        script.PlayWholeHand();
        panel.ShowPanel(true);
        world.host.Step();

        panel.OnBtnPlay();
        Assert.True(panel.IsPlaying);
        // One and a half steps land midway between two ticks, so rounding in the clock cannot
        // change the expected index of 1.
        world.host.Advance(UIHandHistory.PlayStep * 1.5f);
        Assert.Equal(1, panel.Replay!.Index);
        // The replay is already at index 1, so a full frame count of further steps passes the end
        // whatever the length of the hand.
        world.host.Advance(UIHandHistory.PlayStep * panel.Replay.Frames.Count);

        Assert.True(panel.Replay.AtEnd);
        Assert.False(panel.IsPlaying);
        Assert.Equal("PLAY", panel.btnPlay.Find<Engine.Text>("txt")!.Content);
    }

    /// <summary>
    /// The first string picks a case in the switch below and must match it exactly; an unknown one
    /// would reveal nothing and leave the mark waiting.
    /// </summary>
    public static TheoryData<string, string> Reveals => new()
    {
        { "as dealt", "Verified" },
        { "two cards swapped", "MISMATCH" },
        { "another seed", "MISMATCH" },
        { "a commitment to something else", "MISMATCH" },
        { "seed not hex", "MISMATCH" },
        { "deck one card short", "MISMATCH" },
        { "a deck that does not hold the dealt board", "MISMATCH" },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_last_hand_checks_the_reveal_on_the_client(string reveal, string mark)
    {
        var (world, _, script, _, last) = Table();
        using var _w = world;
        var deck = HandScript.Deck.ToArray();
        var other = Poker.DeckSeed.FromBytes(new byte[32]);
        script.Room();
        // The two cases fail for different reasons. In the first, an honest seed and deck do not
        // fit the seal; in the second, seal, seed and deck all fit each other and only the dealt
        // board gives the deck away.
        var commitment = reveal is "a commitment to something else" or "a deck that does not hold the dealt board" ? other.Commitment : HandScript.Seed.Commitment;
        script.Seal(commitment);
        script.Start();
        script.PlayToFlop();
        script.PlayToEnd();
        // The panel is opened before the reveal, so the test also covers an open panel changing
        // from waiting to its verdict.
        last.ShowPanel(true);
        Assert.Equal("Waiting for the hand to end", last.txtMark.Content);
        Assert.Equal("not yet revealed", last.txtSeed.Content);

        switch (reveal)
        {
            case "as dealt" or "a commitment to something else": script.Reveal(); break;
            // A swap keeps the same 52 cards, so a check of the deck's contents alone would pass;
            // the order has to be compared.
            case "two cards swapped": (deck[20], deck[30]) = (deck[30], deck[20]); script.Reveal(deck: deck); break;
            case "another seed": script.Reveal(seed: other.Hex); break;
            // The length is right for 32 bytes in hex, so the digits themselves must be rejected,
            // and as a mismatch rather than an exception.
            case "seed not hex": script.Reveal(seed: new string('z', 64)); break;
            case "deck one card short": script.Reveal(deck: deck[..51]); break;
            case "a deck that does not hold the dealt board":
                // Seal, seed and deck agree with each other, but this hand was not dealt from that deck.
                script.Reveal(seed: other.Hex, deck: other.Order().Select(c => c.Code.ToString()).ToArray());
                break;
        }

        Assert.Equal(mark, last.txtMark.Content);
        Assert.Equal(commitment, last.txtCommitment.Content);
    }

    [Fact]
    public void The_last_hand_stays_on_the_revealed_hand_while_the_next_is_dealt()
    {
        var (world, _, script, _, last) = Table();
        using var _w = world;
        script.PlayWholeHand();
        script.Reveal();
        last.ShowPanel(true);
        Assert.Equal("Verified", last.txtMark.Content);

        // The seal of hand 2 goes straight to the response handler, and the panel must keep the
        // mark, title and seed of hand 1.
        world.network.OnResponse((byte)Protocol.ContactCode.DeckSeal,
            Google.Protobuf.MessageExtensions.ToByteArray(new TexasHoldem.DeckSeal { DeskId = "7", HandNo = "2", Commitment = new string('0', 64) }));

        Assert.Equal(("Verified", "Table 7, hand #1", HandScript.Seed.Hex), (last.txtMark.Content, last.txtHand.Content, last.txtSeed.Content));
    }
}
