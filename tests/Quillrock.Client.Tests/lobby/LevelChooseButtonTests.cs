/*
 * Checks the scene button of the lobby in its two states, open and locked. Place sets the player's
 * level, adds a button and runs a frame; the tests then click through the host and move its clock.
 * An open button waits half a second, then activates the loading scene with its target kept as
 * NextLevel. A locked one is covered by a mask that takes the press and shakes its picture. The
 * list of activated scene names shows whether anything was loaded.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Session;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Lobby;

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
public sealed class LevelChooseButtonTests : IDisposable
{
    readonly ClientWorld world = new();
    readonly List<string> loaded = [];

    public LevelChooseButtonTests()
    {
        // Empty stand-ins, so the test sees which scene was asked for and nothing loads on from there.
        foreach (var name in Enum.GetNames<LevelScene>().Take(3))
            world.host.Scenes.Register(name, () => new Scene());
        world.host.Scenes.ActiveSceneChanged += (_, scene) => loaded.Add(scene.Name);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The level is set before the button is added, so its first frame already sees it. The
    /// defaults, 0 and 1, give an open button.
    /// </summary>
    LevelChooseButton Place(int unLockLevel = 0, int playerLevel = 1)
    {
        world.data.PlayerLevel = playerLevel;
        var button = world.host.Root.Add(new LevelChooseButton(LevelScene.StartScene) { unLockLevel = unLockLevel });
        world.host.Step();
        return button;
    }

    /// <summary>
    /// The mask's first child takes the press; the picture that moves is the child of that one.
    /// </summary>
    Node Lock(LevelChooseButton button) => button.imgLevelMask.GetChild(0).GetChild(0);

    [Fact]
    public void A_press_goes_to_its_scene_through_the_loading_scene_half_a_second_later_and_not_before()
    {
        var button = Place();
        Assert.Same(button, world.host.Click(button));
        // The two waits bracket the delay: nothing has loaded at 0.45 seconds, and the change has
        // happened by 0.55.
        world.host.Advance(0.45f);
        Assert.Empty(loaded);
        world.host.Advance(0.1f);
        Assert.Equal([nameof(LevelScene.LoadScene)], loaded);
        Assert.Equal(LevelScene.StartScene, world.scenes.NextLevel);
    }

    [Fact]
    public void Presses_while_the_change_waits_change_the_scene_once()
    {
        var button = Place();
        world.host.Click(button);
        world.host.Advance(0.3f);
        world.host.Click(button);
        // A second change started by the press at 0.3 seconds would come at about 0.8, well inside
        // this wait, and would add a second entry.
        world.host.Advance(1f);
        Assert.Equal([nameof(LevelScene.LoadScene)], loaded);
    }

    /// <summary>
    /// The lock holds only while the player's level is below the unlocking one; at an equal level
    /// the button is open.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 5, false)]
    [InlineData(0, 1, false)]
    public void The_lock_mask_covers_the_button_below_the_unlocking_level(int unLockLevel, int playerLevel, bool locked)
    {
        var button = Place(unLockLevel, playerLevel);
        Assert.Equal(locked, button.imgLevelMask.ActiveInHierarchy);
    }

    [Fact]
    public void Reaching_the_unlocking_level_lifts_the_lock_at_once_and_the_button_then_goes_to_its_scene()
    {
        var button = Place(unLockLevel: 3, playerLevel: 2);
        Assert.True(button.imgLevelMask.ActiveInHierarchy);
        world.data.PlayerLevelUp();
        world.host.Step();
        Assert.False(button.imgLevelMask.ActiveInHierarchy);
        Assert.Same(button, world.host.Click(button));
        world.host.Advance(0.6f);
        Assert.Equal([nameof(LevelScene.LoadScene)], loaded);
    }

    [Fact]
    public void A_press_on_the_lock_shakes_the_lock_for_its_time_and_goes_nowhere()
    {
        var button = Place(unLockLevel: 5, playerLevel: 1);
        var lockPicture = Lock(button);
        var rest = lockPicture.Position;

        // Click returns the node that was hit, so this shows that the mask, not the button below
        // it, received the press.
        Assert.Same(button.imgLevelMask.GetChild(0), world.host.Click(button));
        var moved = false;
        // Runs frame by frame so that the offset is checked throughout and not just at the end;
        // the extra 0.01 allows for rounding.
        for (var t = 0f; t < 0.7f; t += 1 / 60f)
        {
            world.host.Step();
            moved |= (lockPicture.Position - rest).Length() > 0.01f;
            Assert.True((lockPicture.Position - rest).Length() <= LevelChooseButton.ShakeStrength + 0.01f);
        }
        Assert.True(moved);
        Assert.True(lockPicture.IsTweening());
        // The shake is still running after about 0.7 seconds and must be over by 0.9, with the
        // picture exactly back at rest.
        world.host.Advance(0.2f);
        Assert.False(lockPicture.IsTweening());
        Assert.Equal(rest, lockPicture.Position);
        world.host.Advance(1f);
        Assert.Empty(loaded);
    }

    [Fact]
    public void A_second_press_on_the_lock_mid_shake_comes_back_to_the_same_resting_place()
    {
        var button = Place(unLockLevel: 5, playerLevel: 1);
        var lockPicture = Lock(button);
        var rest = lockPicture.Position;
        world.host.Click(button);
        // The second press comes while the picture is off its place. Taking that position as the
        // new rest would leave the lock shifted for good.
        world.host.Advance(0.33f);
        world.host.Click(button);
        world.host.Advance(1f);
        Assert.Equal(rest, lockPicture.Position);
    }
}
