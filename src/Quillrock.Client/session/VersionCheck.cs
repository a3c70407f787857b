namespace Quillrock.Client.Session;

/// <summary>What the last version check answered; mirrors the server's application status.</summary>
public enum VersionCheck
{
    normal = 0,
    serverClose = 1,
    needUpdate = 2,
    needDownload = 3,
}

/// <summary>The client's scenes: the value is the build index, the name is the scene's name.</summary>
public enum LevelScene
{
    LoadScene = 0,
    StartScene = 1,
    LobbyScene = 2,
    Level01, Level02, Level03, Level04, Level05, Level06, Level07, Level08, Level09, Level10,
    Level11, Level12, Level13, Level14, Level15, Level16, Level17, Level18, Level19, Level20,
}

/// <summary>The downloadable content packages; the file name is the member's name.</summary>
public enum AssetBundleEnum
{
    lobbyscene = 0,
    lua = 1,
}
