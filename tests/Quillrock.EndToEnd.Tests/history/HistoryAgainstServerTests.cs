using System.Text.RegularExpressions;
using Quillrock.Client.History;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;

namespace Quillrock.EndToEnd.Tests.History;

/// <summary>The real client on a headless host records the hands it plays at the real server and checks every deck it reveals.</summary>
public sealed class HistoryAgainstServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Hands_played_against_bots_are_kept_whole_and_every_revealed_deck_verifies()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qr-history-e2e-" + Guid.NewGuid().ToString("N"));
        await using var server = await HeadlessGame.StartPracticeServer(dir);
        try
        {
            var host = HeadlessGame.BootToLobby(server.MasterPort, server.HttpPort, Patience);
            LobbyManager.instance!.OnBtnTexasHoldem();
            var panel = UIRoomPanel.instance!;
            HeadlessGame.Until(host, () => panel.ActiveInHierarchy && RoomManager.instance!.roomNumber != "-1", "the table screen", Patience);
            var free = panel.listRoomPlayers.First(s => s.ActiveInHierarchy && s.objIdle.ActiveInHierarchy);
            HeadlessGame.Until(host, () => host.Input.HitTest(free.btnSeat.WorldBounds.Center) == free.btnSeat, "the wait mask to lift off the table", Patience);
            host.Click(free.btnSeat);
            host.Click(panel.btnBuyIn);
            HeadlessGame.Until(host, () => RoomManager.instance!.myPlayer != null, "my seat", Patience);

            // Call at every turn until three hands are kept with their reveals.
            var recorder = HandRecorder.instance!;
            var ctrl = TexasHoldemCtrl.instance!;
            HeadlessGame.Until(host, () =>
            {
                if (ctrl.objCtrl.ActiveInHierarchy && ctrl.btnCall.ActiveInHierarchy) host.Click(ctrl.btnCall);
                return recorder.store.Hands.Count(h => h.Seed.Length > 0) >= 3;
            }, "three hands played and revealed", TimeSpan.FromMinutes(3));

            var hands = recorder.store.Hands.Where(h => h.Seed.Length > 0).Reverse().ToList();
            foreach (var hand in hands)
            {
                Assert.Equal(SealVerdict.Verified, DeckCheck.Verify(hand));
                Assert.Equal(2, hand.Own!.HoleCards.Count);
                // Every chip a hand took from one stack went to another (dead blinds are in the pot, in nobody's stake).
                Assert.Equal(hand.DeadChips, hand.Seats.Sum(s => s.Net));
                Assert.Equal(hand.Seats.Sum(s => s.PutIn - s.Returned) + hand.DeadChips, hand.TotalPot);
                Assert.All(hand.Seats.Where(s => s.PlayerId != hand.OwnId && !s.Shown), s => Assert.Empty(s.HoleCards));
                Assert.NotEmpty(hand.Actions);
            }
            // The player's stack runs on from one kept hand to the next (unless he busted and bought in again).
            for (var i = 1; i < hands.Count; i++)
                if (hands[i].DeskId == hands[i - 1].DeskId && long.Parse(hands[i].HandNo) == long.Parse(hands[i - 1].HandNo) + 1 && hands[i - 1].Own!.EndStack > 0)
                    Assert.Equal(hands[i - 1].Own!.EndStack, hands[i].Own!.StartStack);

            var file = Assert.Single(HandExporter.Export(recorder.store.Hands, HandExporter.DefaultFolder));
            var text = File.ReadAllText(file);
            Assert.Equal(recorder.store.Hands.Count, Regex.Matches(text, @"^PokerStars Hand #\d+: Hold'em No Limit \(\d+/\d+\)", RegexOptions.Multiline).Count);
            Assert.Equal(recorder.store.Hands.Count, Regex.Matches(text, @"^\*\*\* SUMMARY \*\*\*$", RegexOptions.Multiline).Count);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
