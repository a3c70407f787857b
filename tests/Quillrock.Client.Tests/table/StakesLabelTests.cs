using Quillrock.Client.Table;

namespace Quillrock.Client.Tests.Table;

public class StakesLabelTests
{
    [Theory]
    [InlineData("25", "0", "Blinds $25/$50")]
    [InlineData("500", "1", "Blinds $500/$1,000  ·  FAST")]
    [InlineData("5000000000", "0", "Blinds $5,000,000,000/$10,000,000,000")]
    public void The_felt_names_the_tables_blinds_and_says_when_it_is_fast(string littleBlinds, string fastMode, string shown)
    {
        using var t = new TableFixture();
        t.Join(9, littleBlinds, fastMode, ("a", 1, 100_000), ("me", 2, 100_000));
        Assert.Equal(shown, t.Panel.txtStakes.Content);
        Assert.True(t.Panel.txtStakes.ActiveInHierarchy);
    }
}
