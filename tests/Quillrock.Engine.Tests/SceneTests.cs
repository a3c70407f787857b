/*
 * Checks scene loading through a HeadlessHost, whose Scenes member takes factories, loads by name
 * or index and tracks the active scene. One test switches between two scenes and looks at which
 * objects survive; the other drives an asynchronous load one host step at a time. Each test builds
 * its own host, so no state is shared.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public class SceneTests
{
    private sealed class Loading : Scene
    {
        protected override IEnumerable<float> Prepare()
        {
            // Yields 0.25, 0.5, 0.75 and 1, which the async test sees rescaled in load.Progress.
            for (int i = 1; i <= 4; i++) yield return i / 4f;
        }
    }

    [Fact]
    public void Scenes_load_by_name_and_index_and_keep_persistent_objects()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("LoadScene", () => new Scene());
        host.Scenes.Register("StartScene", () => new Scene());
        var changes = new List<string>();
        host.Scenes.ActiveSceneChanged += (old, now) => changes.Add($"{old?.Name ?? "-"}>{now.Name}");

        var first = host.Scenes.Load("LoadScene");
        var keeper = first.Add(new Node { Name = "GameManager" });
        host.Scenes.KeepAcrossScenes(keeper);
        // Index 1 is the second scene registered, so the order of the Register calls matters here.
        var second = host.Scenes.Load(1);
        host.Step();

        Assert.Equal(["->LoadScene", "LoadScene>StartScene"], changes);
        Assert.True(first.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(second, host.Root.GetChild(0)); // the scene lies behind what is kept across scenes
        Assert.Equal(1, second.BuildIndex);
        Assert.Throws<ArgumentException>(() => host.Scenes.Load("Missing"));
    }

    [Fact]
    public void An_async_load_reports_progress_and_can_be_held_back()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("LobbyScene", () => new Loading());
        var load = host.Scenes.LoadAsync("LobbyScene");
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { host.Step(); seen.Add(load.Progress); }

        // A yielded fraction p shows as 0.1 + 0.8 × p: 0.25 gives 0.3 and 1 gives 0.9, where
        // progress stays while activation is held back.
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 0.9f], seen.Take(6).Select(p => MathF.Round(p, 2)));
        Assert.False(load.IsDone);
        Assert.Null(host.Scenes.ActiveScene);

        load.AllowActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Same(load.Scene, host.Scenes.ActiveScene);
    }
}
