using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;
using Quillrock.Poker;

namespace Quillrock.Client.Table;

// The end of betting rounds and of hands: bets into the pot, the board turned up, hands revealed, pots paid.
public partial class TexasHoldemCtrl
{
    /// <summary>
    /// True while a hand result plays. The server describes the table again as soon as the hand is decided; the
    /// seats wait for the end of the showdown to redraw, so the shown hands and the pay-out stay on the table.
    /// </summary>
    public bool isStagingResult;

    /// <summary>The showdown has played (or a new hand or the leave cut it short): the seats catch up.</summary>
    private void EndStaging()
    {
        if (!isStagingResult) return;
        isStagingResult = false;
        Panel?.DrawPendingPlayers();
    }

    /// <summary>A betting round ended: every bet on the table flies into the pot.</summary>
    public void RoundOver()
    {
        var panel = Panel;
        if (panel == null) return;
        var pot = txtPoolCoins.WorldPosition;
        foreach (var seat in panel.listRoomPlayers)
            if (seat.BetCoins > 0 && seat.txtBetCoins.Content.Length > 0 && seat.objBet.Active)
                seat.PlayGotoPoolAnim(pot);
    }

    /// <summary>The hand result arrived: board, revealed hands, then one award step per place, then a redraw.</summary>
    public void GameOver()
    {
        var result = rankInfo;
        if (result == null)
        {
            Log.Info("hand result without a hand");
            return;
        }
        objPreCtrl.SetActive(false);
        objCtrl.SetActive(false);
        ShowRaisePanel(false);
        Panel?.objTurnTimer.SetActive(false);

        var faceDown = 0;
        for (var i = 0; i < result.PublicPoker.Count && i < listPublicPokers.Count; i++)
        {
            var card = listPublicPokers[i];
            if (!card.Active || !card.IsFaceUp) faceDown++;
            card.UpdateCard(result.PublicPoker[i]);
        }
        for (var i = 0; i < result.PublicPoker.Count && i < listPublicPokers.Count; i++)
        {
            var card = listPublicPokers[i];
            var wasUp = card.Active && card.IsFaceUp;
            if (!wasUp) { card.SetActive(false); card.ShowCard(false); }
            Invoke(() =>
            {
                card.SetActive(true);
                card.PlayShowCardAnim(0);
            }, ShowdownSchedule.CardTime(i));
        }

        var groups = WinnerGroups.Divide(result.RankingList, r => r.Ranking_, r => r.WinAmount);
        var schedule = new ShowdownSchedule(faceDown, groups.Count);
        if (result.RankingList.Count > 1)
            Invoke(() => RevealHands(result), schedule.RevealTime);

        var lastPlace = "1";
        for (var k = 0; k < groups.Count; k++)
        {
            var key = WinnerGroups.StepKey(k);
            Invoke(() =>
            {
                if (groups.TryGetValue(key, out var group)) AwardGroup(group, ref lastPlace);
            }, schedule.AwardTime(k));
        }
        isStagingResult = true;
        Invoke(() =>
        {
            if (betInfo is { NextPlayerId.Length: > 0 } latest)
            {
                latest.ActionPlayerId = "";
                UpdateGameUI();
            }
            EndStaging();
        }, schedule.RedrawTime);
    }

    private static void RevealHands(Rankinglist result)
    {
        var own = OwnId;
        foreach (var entry in result.RankingList)
        {
            if (entry.PlayerId == own) continue;
            SeatOf(entry.PlayerId)?.PlayShowCardAnim();
        }
    }

    /// <summary>Pays one place: each winner's pot award, the hand's name, and the winning five highlighted.</summary>
    private void AwardGroup(List<Rankinglist.Types.Ranking> group, ref string lastPlace)
    {
        var bigBlind = CurGameData.instance!.GetBigBlind();
        foreach (var entry in group)
        {
            var seat = SeatOf(entry.PlayerId);
            var win = TableMoney.ParseCoins(entry.WinAmount);
            if (TableMoney.IsBigWin(win, bigBlind) && Panel is { ActiveInHierarchy: true } && entry.Ranking_ == "1")
                TableSound.Play("bigWin", 0f);
            if (win <= 0 || seat == null) continue;
            var stack = TableMoney.ParseCoins(entry.Goldcoin);
            PoolCoins -= win;
            seat.PlayWinAnim(win, txtPoolCoins.WorldPosition, stack);
            Log.Info($"place {entry.Ranking_}: {seat.playerName} wins {win}");
            if (betInfo != null && betInfo.PublicPoker.Count > 4) objResultTip.SetActive(true);
            var name = CardCode.HandName(entry.PokerType);
            if (name != null) txtCardType.Content = name;
            else objResultTip.SetActive(false);
            if (entry.Ranking_ != lastPlace) ClearHighlights();
            lastPlace = entry.Ranking_;
            foreach (var card in seat.listHandCardObj) Highlight(card, entry);
            foreach (var card in listPublicPokers) Highlight(card, entry);
        }
        TableSound.Play("winCoins", 0f);
    }

    private void Highlight(PokerCard card, Rankinglist.Types.Ranking entry)
    {
        if (entry.Poker.Contains(card.cardId))
        {
            var frame = CurGameData.instance!.objPokerWinBg();
            card.Add(frame);
            frame.SetAsFirstSibling();
            frame.UniformScale = 1f;
            listAnimObjs.Add(frame);
            card.SetBlackColor(false);
        }
        else card.SetBlackColor(true);
    }

    /// <summary>Shows the tournament end panel over everything, or hides it.</summary>
    public void ShowChampionOverPanel(bool isTrue)
    {
        if (isTrue)
        {
            objChampionOverPanel.SetActive(true);
            if (TipPanel.instance?.Parent is { } top) objChampionOverPanel.SetParent(top, keepWorldPosition: false);
            objChampionOverPanel.Position = System.Numerics.Vector2.Zero;
            objChampionOverPanel.SetAsLastSibling();
        }
        else objChampionOverPanel.SetActive(false);
    }

    /// <summary>The end panel's lobby button: the table screen's leave.</summary>
    public void OnBtnGoLobby()
    {
        ShowChampionOverPanel(false);
        Panel?.OnBtnLeaveRoom();
    }

    /// <summary>The end panel's replay button: enter the same kind of tournament again.</summary>
    public void OnBtnReplayChampoin()
    {
        ShowChampionOverPanel(false);
        if (TablePanels.ReplayChampion != null) TablePanels.ReplayChampion();
        else TablePanels.Missing("tournament entry");
    }
}
