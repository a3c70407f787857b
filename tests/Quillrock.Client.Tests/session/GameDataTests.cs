/*
 * Checks the player profile that GameData keeps in the preference store. Each test puts a new
 * in-memory store in place through Fresh, then changes properties and looks at both the property
 * and the stored key, since the two can differ. A restart is played by constructing a second
 * GameData over the same store. Preferences.Store is static, so the class joins the shared test
 * collection and does not run in parallel with its other classes.
 */
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Net;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Session;

[Collection(nameof(ConnectionCollection))]
public class GameDataTests
{
    /// <summary>
    /// The seed has to run before the constructor, because stored values are loaded there. Calling
    /// this again replaces the store, so restart tests use new GameData() instead.
    /// </summary>
    static GameData Fresh(Action<IPreferenceStore>? seed = null)
    {
        Preferences.Store = new MemoryPreferenceStore();
        seed?.Invoke(Preferences.Store);
        return new GameData();
    }

    [Fact]
    public void A_fresh_install_starts_with_the_documented_defaults()
    {
        var data = Fresh();
        Assert.Equal(50_000, data.TotalCoins);
        Assert.Equal(1, data.PlayerLevel);
        Assert.Equal(0, data.PlayerSex);
        Assert.Equal("0", data.RemoveAdsFlag);
        Assert.False(data.IsHaveLocalData());
        Assert.Equal("-1", data.PlayerId);
        Assert.Equal("1.0.1", data.Version);
        Assert.True(data.IsFirstPlay);
    }

    /// <summary>
    /// Listeners are told on each assignment, not just on a change, so two assignments of 50,000
    /// give two calls. The total is stored as text.
    /// </summary>
    [Fact]
    public void Setting_the_same_coin_total_still_announces_it()
    {
        var data = Fresh();
        var seen = new List<long>();
        data.del_UpdateTotalCoins.Add(seen.Add);
        data.TotalCoins = data.TotalCoins;
        data.TotalCoins = data.TotalCoins;
        Assert.Equal([50_000L, 50_000L], seen);
        Assert.Equal("50000", Preferences.GetString(GameData.Keys.totalCoins));
    }

    /// <summary>
    /// Level 1 needs 1,500. A gain of 2,000 reaches level 2 with 500 left, and 10,000 still stops
    /// at level 2, keeping 8,500. Exactly 1,500 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(2_000, 2, 500)]
    [InlineData(10_000, 2, 8_500)]
    [InlineData(1_499, 1, 1_499)]
    [InlineData(1_500, 2, 0)]
    public void Experience_gains_at_most_one_level_per_call(int exp, int level, int left)
    {
        var data = Fresh();
        var levelUps = 0;
        data.del_PlayerLevelUp.Add(() => levelUps++);
        data.AddExp(exp);
        Assert.Equal(level, data.PlayerLevel);
        Assert.Equal(left, data.PlayerExp);
        // Play starts at level 1, so level - 1 is the number of level-up calls expected: 0 or 1.
        Assert.Equal(level - 1, levelUps);
    }

    /// <summary>
    /// At level 120 the experience reads as the table's last entry, 59,000,000, whatever is added.
    /// </summary>
    [Fact]
    public void At_the_top_level_experience_changes_nothing_and_reads_full()
    {
        var data = Fresh();
        data.PlayerLevel = 120;
        data.AddExp(1_000);
        Assert.Equal(120, data.PlayerLevel);
        Assert.Equal(59_000_000, data.PlayerExp);
    }

    /// <summary>
    /// Level n is found at index n - 1. The values do not rise throughout: level 111 needs
    /// 55,000,000 and level 112 needs 51,000,000, so the table cannot be searched as if sorted.
    /// </summary>
    [Theory]
    [InlineData(1, 1_500)]
    [InlineData(10, 42_750)]
    [InlineData(50, 5_500_000)]
    [InlineData(51, 6_000_000)]
    [InlineData(70, 15_500_000)]
    [InlineData(71, 16_000_000)]
    [InlineData(106, 51_000_000)]
    [InlineData(107, 51_000_000)]
    [InlineData(111, 55_000_000)]
    [InlineData(112, 51_000_000)]
    [InlineData(120, 59_000_000)]
    public void The_experience_table_matches_its_levels(int level, int needed)
    {
        Assert.Equal(120, GameData._expsLevel.Length);
        Assert.Equal(needed, GameData._expsLevel[level - 1]);
    }

    /// <summary>
    /// The getter gives the first 10 characters followed by three dots; the cut is made on reading
    /// only.
    /// </summary>
    [Fact]
    public void A_long_name_reads_shortened_while_the_store_keeps_it_whole()
    {
        var data = Fresh();
        data.PlayerName = "Texas_Player_01";
        Assert.Equal("Texas_Play...", data.PlayerName);
        Assert.Equal("Texas_Player_01", Preferences.GetString(GameData.Keys.playerName));
    }

    [Fact]
    public void Clearing_the_identity_empties_the_stored_account()
    {
        var data = Fresh();
        data.curPlatformIdType = (int)PlatformIdType.facebook;
        data.PlayerAuthId = "1234567";
        data.PlayerLevel = 9;
        Assert.True(data.IsHaveLocalData());
        Assert.Equal("1", Preferences.GetString(GameData.Keys.curPlatformIdType));

        data.ClearLocalData();
        // The key is kept with an empty value, not deleted; a deleted key would return "absent"
        // here.
        Assert.Equal("", Preferences.GetString(GameData.Keys.playerAuthId, "absent"));
        Assert.False(data.IsHaveLocalData());
        Assert.Equal(1, data.PlayerLevel);
        Assert.Equal("0", Preferences.GetString(GameData.Keys.curPlatformIdType));
    }

    /// <summary>
    /// Setting PlayerAuthId also writes curUsePlatFormId, but a new GameData starts that one at
    /// "-1" and still recognises the account through the stored playerAuthId.
    /// </summary>
    [Fact]
    public void The_account_used_for_login_is_not_read_back_at_the_next_start()
    {
        var data = Fresh();
        data.PlayerAuthId = "device-1";
        Assert.Equal("device-1", Preferences.GetString(GameData.Keys.curUsePlatFormId));
        var next = new GameData();
        Assert.Equal("-1", next.CurUsePlatFormId);
        Assert.True(next.IsHaveLocalData());
    }

    [Fact]
    public void A_stored_value_that_does_not_parse_falls_back_to_its_default_and_the_rest_still_loads()
    {
        var data = Fresh(store =>
        {
            store.SetString(GameData.Keys.totalCoins, "lots");
            // This number is above the int maximum of 2,147,483,647, so it fails by overflow,
            // while "lots" fails as text. Neither may stop the later keys from loading.
            store.SetString(GameData.Keys.curPlatformIdType, "99999999999");
            store.SetString(GameData.Keys.removeAdsFlag, "1");
            store.SetInt(GameData.Keys.playerLevel, 7);
            store.SetString(GameData.Keys.playerName, "Ann");
        });
        Assert.Equal(50_000, data.TotalCoins);
        Assert.Equal(0, data.curPlatformIdType);
        Assert.Equal("1", data.RemoveAdsFlag);
        Assert.Equal(7, data.PlayerLevel);
        Assert.Equal("Ann", data.PlayerName);
    }

    [Fact]
    public void The_profile_survives_a_restart()
    {
        var data = Fresh();
        // The total is too large for an int, so it also proves that coins are stored and parsed as
        // long.
        data.TotalCoins = 123_456_789_012;
        data.PlayerSex = 1;
        data.PlayerIconUrl = "#4";
        // 700 is below the 1,500 that level 1 needs, so it remains as plain experience.
        data.AddExp(700);
        var next = new GameData();
        Assert.Equal(123_456_789_012, next.TotalCoins);
        Assert.Equal(1, next.PlayerSex);
        Assert.Equal("#4", next.PlayerIconUrl);
        Assert.Equal(700, next.PlayerExp);
    }

    [Fact]
    public void Setting_first_play_to_anything_stores_one()
    {
        var data = Fresh();
        data.SetNotFirstPlay();
        Assert.False(data.IsFirstPlay);
        Assert.Equal(1, Preferences.GetInt(GameData.Keys.isFirstPlay));
    }
}
