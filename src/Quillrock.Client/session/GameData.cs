using System.Globalization;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>How the player signed in: as a guest bound to this machine or through the social account.</summary>
public enum PlatformIdType
{
    visitor = 0,
    facebook = 1,
}

/// <summary>The player's profile for the whole client, stored key by key the moment a value changes.</summary>
public partial class GameData : Node
{
    /// <summary>The one profile of the running client.</summary>
    public static GameData instance = null!;

    /// <summary>Version the profile starts with and the version check sends until content says otherwise.</summary>
    public const string DefaultVersion = "1.0.1";

    /// <summary>Coins a fresh install shows before the server has spoken.</summary>
    public const long DefaultCoins = 50000;

    /// <summary>Highest level a player can reach.</summary>
    public const int maxLevel = 120;

    /// <summary>Experience needed to leave each level (entry L−1 for level L).</summary>
    public static readonly int[] _expsLevel = BuildExpTable();

    /// <summary>Resource folder of the built-in avatars.</summary>
    public const string DefaultIconFolder = "touxiang";

    /// <summary>The built-in avatars; "#n" names entry n.</summary>
    public readonly List<Sprite> listDefaultIcons = new();

    /// <summary>Loading background, sex marks and default avatar the screens show.</summary>
    public Sprite? sprLoadBg, sprPlayerSexMale, sprPlayerSexFeMale, sprPlayerSexNone, sprPlayerDefaultIcon;

    string version = DefaultVersion;
    long tatalCoins;
    string playerId = "-1";
    string curUsePlatFormId = "-1";
    /// <summary>Login kind of the stored identity.</summary>
    public int curPlatformIdType;
    string playerAuthId = "-1";
    string playerName = "";
    string visitorInviteCode = "";
    string faceBookInviteCode = "";
    int playerSex;
    string removeAdsFlag = "0";
    string playerIconUrl = "";
    int playerExp;
    int playerLevel = 1;
    int prizeTimes = -1;

    /// <summary>Device location when known; −1 until then.</summary>
    public float playerLatitude = -1, playerLongitude = -1;

    /// <summary>True until the client leaves the lobby scene for the first time.</summary>
    public bool isFirstLoadLobby = true;

    /// <summary>The last profile the server sent; screens read level and experience from it.</summary>
    public TexasHoldem.PlayerInfo? serverPlayerInfo;

    /// <summary>Raised after every level gained.</summary>
    public readonly Signal del_PlayerLevelUp = new();

    /// <summary>Raised with the new total on every coin change, even to the same value.</summary>
    public readonly Signal<long> del_UpdateTotalCoins = new();

    /// <summary>Raised with the new remove-ads flag when it changes, so ad loading starts or stops.</summary>
    public readonly Signal<string> del_RemoveAdsChanged = new();

    /// <summary>Creates the profile and reads it back from the preferences.</summary>
    public GameData()
    {
        instance = this;
        del_PlayerLevelUp.Add(OnPlayerLevelUp);
        del_UpdateTotalCoins.Add(OnUpdateTotalCoins);
        InitData();
    }

    protected override void Start()
    {
        listDefaultIcons.Clear();
        listDefaultIcons.AddRange(Resources.LoadAll<Sprite>(DefaultIconFolder));
        sprLoadBg ??= Resources.Load<Sprite>("Table/Background");
        sprPlayerSexMale ??= Resources.Load<Sprite>("UI/SexMale");
        sprPlayerSexFeMale ??= Resources.Load<Sprite>("UI/SexFemale");
        sprPlayerSexNone ??= Resources.Load<Sprite>("UI/SexNone");
        sprPlayerDefaultIcon ??= listDefaultIcons.Count > 0 ? listDefaultIcons[0] : null;
        Invoke(SetNotFirstPlay, 5f);
    }

    static void OnPlayerLevelUp() { }
    static void OnUpdateTotalCoins(long coins) { }

    /// <summary>Content version; the version check sends it.</summary>
    public string Version
    {
        get => version;
        set { version = value; Preferences.SetString(Keys.version, value); }
    }

    /// <summary>The server's id of this player, used in every later request.</summary>
    public string PlayerId
    {
        get => playerId;
        set { playerId = value; Preferences.SetString(Keys.playerId, value); }
    }

    /// <summary>Account id the next login uses.</summary>
    public string CurUsePlatFormId
    {
        get => curUsePlatFormId;
        set { curUsePlatFormId = value; Preferences.SetString(Keys.curUsePlatFormId, value); }
    }

    /// <summary>Invitation code of the guest account.</summary>
    public string VisitorInviteCode
    {
        get => visitorInviteCode;
        set { visitorInviteCode = value; Preferences.SetString(Keys.visitorInviteCode, value); }
    }

    /// <summary>Invitation code of the social account.</summary>
    public string FaceBookInviteCode
    {
        get => faceBookInviteCode;
        set { faceBookInviteCode = value; Preferences.SetString(Keys.faceBookInviteCode, value); }
    }

    /// <summary>"1" when advertising is switched off.</summary>
    public string RemoveAdsFlag
    {
        get => removeAdsFlag;
        set
        {
            var changed = value != removeAdsFlag;
            removeAdsFlag = value;
            Preferences.SetString(Keys.removeAdsFlag, value);
            if (changed) del_RemoveAdsChanged.Invoke(value);
        }
    }

    /// <summary>Avatar: a picture address, or "#" and a built-in avatar number.</summary>
    public string PlayerIconUrl
    {
        get => playerIconUrl;
        set { playerIconUrl = value; Preferences.SetString(Keys.playerIconUrl, value); }
    }

    /// <summary>Coin total; every write is stored and announced.</summary>
    public long TotalCoins
    {
        get => tatalCoins;
        set
        {
            tatalCoins = value;
            Preferences.SetString(Keys.totalCoins, value.ToString(CultureInfo.InvariantCulture));
            del_UpdateTotalCoins.Invoke(value);
        }
    }

    /// <summary>Display name, shortened for screens; the store keeps it whole.</summary>
    public string PlayerName
    {
        get => Tools.GetShortStr(playerName, 10);
        set { playerName = value; Preferences.SetString(Keys.playerName, value); }
    }

    /// <summary>0 male, 1 female, 2 not given.</summary>
    public int PlayerSex
    {
        get => playerSex;
        set { playerSex = value; Preferences.SetInt(Keys.playerSex, value); }
    }

    /// <summary>Current level, 1 to <see cref="maxLevel"/>.</summary>
    public int PlayerLevel
    {
        get => playerLevel;
        set { playerLevel = value; Preferences.SetInt(Keys.playerLevel, value); }
    }

    /// <summary>Experience within the level; a full bar at the top level.</summary>
    public int PlayerExp
    {
        get => playerLevel >= maxLevel ? ExpToLevelUp : playerExp;
        set { playerExp = value; Preferences.SetInt(Keys.playerExp, value); }
    }

    /// <summary>Experience needed to leave the current level.</summary>
    public int ExpToLevelUp => _expsLevel[Math.Clamp(playerLevel, 1, maxLevel) - 1];

    /// <summary>The stored account id; setting it also makes it the id of the next login.</summary>
    public string PlayerAuthId
    {
        get => Preferences.GetString(Keys.playerAuthId, "-1");
        set
        {
            playerAuthId = value;
            CurUsePlatFormId = value;
            Preferences.SetString(Keys.playerAuthId, value);
            Preferences.SetString(Keys.curPlatformIdType, curPlatformIdType.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>True while this install has not yet run its first five seconds.</summary>
    public bool IsFirstPlay
    {
        get => Preferences.GetInt(Keys.isFirstPlay, 0) == 0;
        set => Preferences.SetInt(Keys.isFirstPlay, 1);
    }

    /// <summary>Level prizes already taken this run; not stored.</summary>
    public int PrizeTimes
    {
        get => prizeTimes;
        set => prizeTimes = value;
    }

    /// <summary>Reads every stored key back, each falling back to its own default when absent or unreadable.</summary>
    public void InitData()
    {
        version = Preferences.GetString(Keys.version, DefaultVersion);
        playerId = Preferences.GetString(Keys.playerId, "-1");
        visitorInviteCode = Preferences.GetString(Keys.visitorInviteCode, "");
        faceBookInviteCode = Preferences.GetString(Keys.faceBookInviteCode, "");
        playerName = Preferences.GetString(Keys.playerName, "");
        playerSex = Preferences.GetInt(Keys.playerSex, 0);
        playerIconUrl = Preferences.GetString(Keys.playerIconUrl, "");
        tatalCoins = ParseOr(Preferences.GetString(Keys.totalCoins, "50000"), DefaultCoins);
        playerExp = Preferences.GetInt(Keys.playerExp, 0);
        playerLevel = Preferences.GetInt(Keys.playerLevel, 1);
        curPlatformIdType = (int)ParseOr(Preferences.GetString(Keys.curPlatformIdType, "0"), 0, int.MinValue, int.MaxValue);
        removeAdsFlag = Preferences.GetString(Keys.removeAdsFlag, "0");
    }

    static long ParseOr(string text, long fallback, long min = long.MinValue, long max = long.MaxValue) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : fallback;

    /// <summary>Ends the first-play window: from now on the install counts as played.</summary>
    public void SetNotFirstPlay()
    {
        if (IsFirstPlay) IsFirstPlay = false;
    }

    /// <summary>Adds experience and gains at most one level.</summary>
    public void AddExp(int exp)
    {
        if (playerLevel >= maxLevel) return;
        PlayerExp = playerExp + exp;
        if (PlayerExp >= ExpToLevelUp)
        {
            PlayerExp = PlayerExp - ExpToLevelUp;
            PlayerLevelUp();
        }
    }

    /// <summary>One level up, announced and heard.</summary>
    public void PlayerLevelUp()
    {
        PlayerLevel = playerLevel + 1;
        del_PlayerLevelUp.Invoke();
        SoundManager.instance?.PlayClip("levelUp", 0);
    }

    /// <summary>True when an identity is stored, so the client can log in by itself.</summary>
    public bool IsHaveLocalData() => PlayerAuthId.Length > 2;

    /// <summary>Forgets the stored identity (failed social login, change of account).</summary>
    public void ClearLocalData()
    {
        PlayerAuthId = "";
        PlayerLevel = 1;
        Preferences.SetString(Keys.curPlatformIdType, "0");
    }

    /// <summary>Stores the identity the client just logged in with.</summary>
    public void SavePlayerData()
    {
        if (curPlatformIdType == (int)PlatformIdType.facebook)
            PlayerAuthId = FacebookManager.instance?.playerId ?? PlayerAuthId;
        else if (curPlatformIdType == (int)PlatformIdType.visitor)
            PlayerAuthId = DeviceInfo.UniqueId;
    }

    /// <summary>True for the female sex value, so seats pick the matching icon.</summary>
    public static bool GetStandardSex(int sex) => sex == 1;

    /// <summary>The sex mark of a sex value: 0 male, 1 female, 2 not given (neutral); null for any other value.</summary>
    public Sprite? SexMark(int sex) => sex switch
    {
        0 => sprPlayerSexMale,
        1 => sprPlayerSexFeMale,
        2 => sprPlayerSexNone,
        _ => null,
    };

    /// <summary>Developer key R: forgets every stored key.</summary>
    public void DeleteAllKeys() => Preferences.DeleteAll();

    static int[] BuildExpTable()
    {
        var table = new List<int>(maxLevel)
        {
            1_500, 4_500, 5_250, 10_000, 13_500, 12_000, 22_500, 18_750, 31_500, 42_750,
            72_000, 66_000, 97_500, 90_000, 140_000, 80_000, 150_000, 120_000, 187_000, 160_000,
            240_000, 192_000, 280_000, 255_000, 375_000, 375_000, 504_000, 560_000, 833_000, 600_000,
            770_000, 960_000, 665_000, 880_000, 1_125_000, 980_000, 1_240_000, 1_587_000, 1_520_000, 1_890_000,
            2_300_000, 2_250_000, 2_700_000, 3_600_000, 3_300_000, 3_900_000, 4_200_000, 4_500_000, 5_000_000, 5_500_000,
        };
        for (int step = 0; step < 20; step++) table.Add(6_000_000 + step * 500_000);     // levels 51-70
        for (int step = 0; step < 36; step++) table.Add(16_000_000 + step * 1_000_000);  // levels 71-106
        table.AddRange([51_000_000, 52_000_000, 53_000_000, 54_000_000]);                  // levels 107-110
        table.AddRange([55_000_000, 51_000_000, 52_000_000, 53_000_000, 54_000_000,
                        55_000_000, 56_000_000, 57_000_000, 58_000_000, 59_000_000]);       // levels 111-120
        return table.ToArray();
    }

    /// <summary>The stored key names of the profile.</summary>
    public static class Keys
    {
        public const string version = "version";
        public const string playerId = "playerId";
        public const string visitorInviteCode = "visitorInviteCode";
        public const string faceBookInviteCode = "faceBookInviteCode";
        public const string playerName = "playerName";
        public const string playerSex = "playerSex";
        public const string playerIconUrl = "playerIconUrl";
        public const string totalCoins = "totalCoins";
        public const string playerExp = "playerExp";
        public const string playerLevel = "playerLevel";
        public const string curPlatformIdType = "curPlatformIdType";
        public const string removeAdsFlag = "removeAdsFlag";
        public const string playerAuthId = "playerAuthId";
        public const string curUsePlatFormId = "curUsePlatFormId";
        public const string isFirstPlay = "isFirstPlay";
    }
}
