namespace Quillrock.Client.Lobby;

/// <summary>The buy-ins and prizes the championship panel offers, all 64-bit amounts.</summary>
public static class ChampionshipLadder
{
    /// <summary>Sit-and-go buy-ins, lowest first.</summary>
    public static readonly long[] SitAndGo = [100_000, 500_000, 1_000_000, 5_000_000, 10_000_000, 50_000_000, 100_000_000];

    /// <summary>Spin buy-ins, lowest first.</summary>
    public static readonly long[] Spin = [250_000, 500_000, 1_000_000, 5_000_000, 10_000_000, 50_000_000, 100_000_000, 500_000_000, 1_000_000_000, 4_000_000_000];

    /// <summary>One and a half buy-ins as the panel has always shown them: in single precision, truncated.</summary>
    public static long OneAndHalf(long buyIn) => (long)(buyIn * 1.5f);

    /// <summary>The prizes of a sit-and-go by place: 3·B and 1.5·B with five seats; 4·B, 2·B and 1.5·B with nine.</summary>
    public static long[] SitAndGoPrizes(long buyIn, bool nineSeats) =>
        nineSeats ? [4 * buyIn, 2 * buyIn, OneAndHalf(buyIn)] : [3 * buyIn, OneAndHalf(buyIn)];

    /// <summary>The six wheel values of a spin: 2·B to 7·B.</summary>
    public static long[] WheelValues(long buyIn) => [2 * buyIn, 3 * buyIn, 4 * buyIn, 5 * buyIn, 6 * buyIn, 7 * buyIn];

    /// <summary>Lowest and highest spin prize: the wheel's first and last sector, 2·B and 7·B.</summary>
    public static (long Low, long High) SpinRange(long buyIn) => (2 * buyIn, 7 * buyIn);

    /// <summary>The small blind an entry names for its tier: a thousandth of the buy-in.</summary>
    public static long EntryLittleBlinds(long buyIn) => buyIn / 1000;
}
