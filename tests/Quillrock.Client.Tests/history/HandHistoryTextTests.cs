/*
 * Checks the hand history export by reading it back: Read parses the exported text with strict
 * patterns into a ReadHand, and the main test compares that with the hand HandScript played
 * through the recorder. The parser shares no code with the exporter, so a change to the text
 * format fails here even when the recorder is right. The other tests cover card names and the
 * choice of the export folder.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillrock.Client.History;

namespace Quillrock.Client.Tests.History;

public class HandHistoryTextTests
{
    /// <summary>What a hand tracker reads back from one exported hand.</summary>
    sealed record ReadHand(string HandNo, long Small, long Big, DateTime When, int ButtonSeat,
        List<(int Seat, string Name, long Chips)> Seats, List<string> Lines, string Dealt, string Board,
        List<(string Name, long Amount)> Collected, List<(string Name, long Amount)> Returned, long TotalPot, List<(string Name, string Cards)> Shown);

    /// <summary>
    /// Reads a single hand. First throws when the dealt, board or total pot line is missing, so
    /// text without a board line cannot be read with it.
    /// </summary>
    static ReadHand Read(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var head = Regex.Match(lines[0], @"^PokerStars Hand #(\w+): Hold'em No Limit \((\d+)/(\d+)\) - (\d{4}/\d\d/\d\d \d\d:\d\d:\d\d) UTC$");
        Assert.True(head.Success, lines[0]);
        var table = Regex.Match(lines[1], @"^Table '.+' (\d)-max Seat #(\d) is the button$");
        Assert.True(table.Success, lines[1]);
        long N(string s) => long.Parse(s, CultureInfo.InvariantCulture);
        var seats = lines.Select(l => Regex.Match(l, @"^Seat (\d): (\S+) \((\d+) in chips\)$")).Where(m => m.Success)
            .Select(m => ((int)N(m.Groups[1].Value), m.Groups[2].Value, N(m.Groups[3].Value))).ToList();
        // Whole lines in played order, so names, verbs and amounts are compared together; showdown
        // lines stay out because "shows" is not among the verbs.
        var actions = lines.Where(l => Regex.IsMatch(l, @"^\S+: (posts|folds|checks|calls|bets|raises)")).ToList();
        var dealt = lines.Select(l => Regex.Match(l, @"^Dealt to \S+ \[(.+)\]$")).First(m => m.Success).Groups[1].Value;
        var board = lines.Select(l => Regex.Match(l, @"^Board \[(.+)\]$")).First(m => m.Success).Groups[1].Value;
        var collected = lines.Select(l => Regex.Match(l, @"^(\S+) collected (\d+) from pot$")).Where(m => m.Success).Select(m => (m.Groups[1].Value, N(m.Groups[2].Value))).ToList();
        var returned = lines.Select(l => Regex.Match(l, @"^Uncalled bet \((\d+)\) returned to (\S+)$")).Where(m => m.Success).Select(m => (m.Groups[2].Value, N(m.Groups[1].Value))).ToList();
        var pot = N(lines.Select(l => Regex.Match(l, @"^Total pot (\d+) \| Rake 0$")).First(m => m.Success).Groups[1].Value);
        var shown = lines.Select(l => Regex.Match(l, @"^(\S+): shows \[(.+?)\]")).Where(m => m.Success).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        return new ReadHand(head.Groups[1].Value, N(head.Groups[2].Value), N(head.Groups[3].Value),
            DateTime.ParseExact(head.Groups[4].Value, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture), (int)N(table.Groups[2].Value),
            seats, actions, dealt, board, collected, returned, pot, shown);
    }

    [Fact]
    public void An_exported_hand_reads_back_field_by_field()
    {
        var (world, recorder, script) = HandScript.Open();
        using var _ = world;
        script.PlayWholeHand();
        var hand = recorder.store.Hands[0];
        var folder = Path.Combine(Quillrock.Engine.Application.PersistentDataPath, "export");

        var files = HandExporter.Export(recorder.store.Hands, folder);

        var file = Assert.Single(files);
        Assert.Equal(HandExporter.FileOf(folder, HandRecorder.SessionId), file);
        var read = Read(File.ReadAllText(file));
        Assert.Equal(("1", 25L, 50L, 2), (read.HandNo, read.Small, read.Big, read.ButtonSeat));
        // The text holds whole seconds, so a fraction in StartedUtc is lost.
        Assert.Equal(hand.StartedUtc, read.When, TimeSpan.FromSeconds(1));
        // Player c sits at seat 4 but was not dealt in, so no line for that seat is expected.
        Assert.Equal([(2, "me", 1000L), (3, "a", 1000L), (5, "b", 1500L)], read.Seats);
        // A raise names the step and then the street total: b goes over me's 200 to 1350, so the
        // step is 1350 - 200 = 1150. Me has 200 in and 650 left, so the call is 650 and stops at
        // 850.
        Assert.Equal(
            [
                "a: posts small blind 25", "b: posts big blind 50", "me: raises 100 to 150", "a: folds", "b: calls 100",
                "b: checks", "me: bets 200", "b: raises 1150 to 1350 and is all-in", "me: calls 650 and is all-in",
            ],
            read.Lines);
        Assert.Equal(string.Join(' ', HandScript.MyCards.Select(HandHistoryText.CardName)), read.Dealt);
        Assert.Equal(string.Join(' ', HandScript.Board.Select(HandHistoryText.CardName)), read.Board);
        // Me matches only 850 of b's 1350, so 500 goes back and the pot is 25 + 1000 + 1000 =
        // 2025.
        Assert.Equal([("me", 2025L)], read.Collected);
        Assert.Equal([("b", 500L)], read.Returned);
        Assert.Equal(2025, read.TotalPot);
        Assert.Equal(["me", "b"], read.Shown.Select(s => s.Name));
        Assert.Equal(string.Join(' ', HandScript.BCards.Select(HandHistoryText.CardName)), read.Shown[1].Cards);
    }

    /// <summary>
    /// The code divided by 13 picks the suit in the order s, h, c, d, and the remainder picks the
    /// rank from 2 up: 21 = 13 + 8 is the ten of hearts.
    /// </summary>
    [Theory]
    [InlineData("0", "2s")]
    [InlineData("12", "As")]
    [InlineData("21", "Th")]
    [InlineData("35", "Jc")]
    [InlineData("51", "Ad")]
    public void Card_codes_are_written_as_trackers_name_cards(string code, string name) =>
        Assert.Equal(name, HandHistoryText.CardName(code));

    [Theory]
    [InlineData("relative/folder", true)]
    [InlineData("", false)]
    public void A_folder_must_be_a_full_path(string typed, bool refused)
    {
        using var world = new Session.ClientWorld();
        Assert.Equal(refused, HandExporter.ChooseFolder(typed) != null);
        // Holds in both cases: a refused path leaves the folder as it was, and empty text means
        // the default.
        Assert.Equal(HandExporter.DefaultFolder, HandExporter.Folder);
        var chosen = Path.Combine(Quillrock.Engine.Application.PersistentDataPath, "mine");
        Assert.Null(HandExporter.ChooseFolder(chosen));
        Assert.Equal(chosen, HandExporter.Folder);
    }
}
