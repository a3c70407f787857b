using Quillrock.Fuzz;

namespace Quillrock.Server.Tests;

/// <summary>
/// A short pass of the in-process fuzzer over each target on every run of the suite (the long runs are
/// tools/Quillrock.Fuzz's run command and afl.sh). The inputs follow from a fixed seed; the time bounds how many.
/// </summary>
public sealed class FuzzPassTests
{
    static readonly TimeSpan Budget = TimeSpan.FromSeconds(8);

    [Theory]
    [InlineData("frames")]
    [InlineData("messages")]
    [InlineData("game")]
    public async Task A_bounded_fuzz_pass_finds_no_crash(string name)
    {
        IFuzzTarget target = name switch
        {
            "frames" => new FrameCodecTarget(),
            "messages" => new MessageTarget(),
            _ => new GameNodeTarget(),
        };
        try
        {
            var result = RandomRun.Run(target, Budget);
            TestContext.Current.TestOutputHelper?.WriteLine($"{name}: {result.Inputs:N0} inputs, {result.Crashes} crashes");
            Assert.True(result.Inputs > target.Seeds.Count, "not even the seeds ran");
            Assert.True(result.Crashes == 0, string.Join("\n", result.Found.Select(f => $"{f.Error}\n  input {Convert.ToHexString(f.Input)}")));
        }
        finally
        {
            if (target is IAsyncDisposable owned) await owned.DisposeAsync();
        }
    }
}
