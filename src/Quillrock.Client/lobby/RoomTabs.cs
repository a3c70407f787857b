using Quillrock.Client.UI;
using TexasHoldem;

namespace Quillrock.Client.Lobby;

/// <summary>How the room list sorts tables into its four stake tabs and writes a row.</summary>
public static class RoomTabs
{
    /// <summary>Tabs: tiny, small, normal, big.</summary>
    public const int Count = 4;

    /// <summary>The tab of a table with little blind <paramref name="littleBlind"/>.</summary>
    public static int TabOf(long littleBlind) => littleBlind switch
    {
        <= 2_000 => 0,
        <= 200_000 => 1,
        <= 10_000_000 => 2,
        _ => 3,
    };

    /// <summary>"blind" of a row: small and big blind in the short form.</summary>
    public static string Blinds(long littleBlind) => littleBlind.ToString2() + "/" + (2 * littleBlind).ToString2();

    /// <summary>"minmax" of a row: the buy-in range, 20 to 400 small blinds.</summary>
    public static string BuyInRange(long littleBlind) => (20 * littleBlind).ToString2() + "/" + (400 * littleBlind).ToString2();

    /// <summary>"speed" of a row: only "0" is a normal table.</summary>
    public static string Speed(string fastMode) => fastMode == "0" ? "NORMAL" : "FAST";

    /// <summary>A table is full when its seated count equals its seats, compared as text.</summary>
    public static bool IsFull(RoomList.Types.RoomlistInfo room) => room.Seatingcount == room.Deskinfo.MaxPlayer;
}
