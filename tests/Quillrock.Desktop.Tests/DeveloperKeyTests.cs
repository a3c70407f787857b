/*
 * Boots the client with developer keys switched on and checks that R and C leave stored data alone
 * while a table is open, and that R deletes the local profile once the table is closed. The test
 * walks login, lobby and table in order, because each screen must be up before the next click can
 * land. xUnit awaits InitializeAsync before the test and DisposeAsync after it.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;

namespace Quillrock.Desktop.Tests;

/// <summary>The developer keys on the real boot: R and C, which are action keys at a table, act only away from one.</summary>
public sealed class DeveloperKeyTests : IAsyncLifetime
{
    EmbeddedClient game = null!;

    public async ValueTask InitializeAsync() => game = await EmbeddedClient.StartAsync(configure: (_, s) => s with { DeveloperKeys = true });

    public ValueTask DisposeAsync() => game.DisposeAsync();

    [Fact]
    public void At_a_table_R_and_C_leave_the_profile_and_packages_alone_in_the_lobby_R_forgets_the_profile()
    {
        game.WaitForLoginScreen();
        var host = game.Host;
        host.Click(LoginPanel.instance!.btnLoginVisitor);
        game.StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown, "the lobby");
        host.Advance(3.1f); // the guest button blocks input for 3 s
        host.Click(LobbyManager.instance!.btnTexasHoldem);
        game.StepUntil(() => UIRoomPanel.instance is { ActiveInHierarchy: true }, "the table quick seat chose");

        var packages = Path.Combine(Application.PersistentDataPath, "AssetBundles", AssetBundleManager.PlatformFolder);
        // Counted before the keys are pressed, so a cleared package folder would show as a smaller
        // number.
        var stored = Directory.GetFiles(packages).Length;
        host.PressKey(Key.R);
        host.PressKey(Key.C);
        host.Step();
        Assert.True(GameData.instance.IsHaveLocalData());
        Assert.Equal(stored, Directory.GetFiles(packages).Length);

        // Only the room panel changes between the two presses of R, so the panel decides whether
        // the key acts.
        UIRoomPanel.instance!.ShowRoomPanel(false);
        host.PressKey(Key.R);
        Assert.False(GameData.instance.IsHaveLocalData());
    }
}
