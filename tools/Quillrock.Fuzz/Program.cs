/*
 * Runs a fuzz target in one of four ways, with the command in args[0] and the target's name in
 * args[1]. The name selects a factory, not an instance, because the afl branch has to create its
 * target inside the fuzzer's callback and returns before the shared path. The other commands
 * create the target up front, work on it inside the try and dispose of it in the finally. Exit
 * codes are 0 for success, 1 when an input failed and 2 for bad usage.
 */
using System.Globalization;
using Quillrock.Fuzz;

const string usage = """
    usage: Quillrock.Fuzz COMMAND TARGET ...
      run TARGET SECONDS [SEED]   in-process mutation run for SECONDS; prints inputs, rate and crashes; exit 1 on a crash
      seeds TARGET DIR            write TARGET's seed corpus (real frames) into DIR
      afl TARGET                  one afl++ child (run through afl.sh, which instruments the assemblies first)
      replay TARGET FILE...       feed saved inputs (afl's crashes) again and print what each does
    targets: frames (the frame codec), messages (message decoding), game (the game node behind a fake connection)
    """;

if (args.Length < 2) { Console.Error.WriteLine(usage); return 2; }
Func<IFuzzTarget>? make = args[1] switch
{
    "frames" => () => new FrameCodecTarget(),
    "messages" => () => new MessageTarget(),
    "game" => () => new GameNodeTarget(),
    _ => null,
};
if (make is null) { Console.Error.WriteLine($"unknown target {args[1]}\n{usage}"); return 2; }
if (args is ["afl", _])
{
    // Instrumented code may run only once afl++'s shared memory is mapped, inside the loop: the target is made there.
    IFuzzTarget? child = null;
    SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
    {
        // Made on the first input and kept, so a target's state carries over from one input to the
        // next.
        child ??= make();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // GetBuffer gives the whole backing array, which can be longer than the data, so the span
        // stops at Length.
        child.Run(copy.GetBuffer().AsSpan(0, (int)copy.Length));
    });
    return 0;
}
var target = make();
try
{
    switch (args[0])
    {
        // NumberStyles.None takes digits only: "+5" or " 5" fails the guard and falls to the usage
        // text.
        case "run" when args.Length >= 3 && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 86_400:
            var seed = args.Length > 3 && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 1;
            var result = RandomRun.Run(target, TimeSpan.FromSeconds(seconds), seed: seed);
            Console.WriteLine($"{result.Target}: {result.Inputs:N0} inputs in {result.Elapsed.TotalSeconds:0.0} s ({result.Inputs / result.Elapsed.TotalSeconds:N0}/s), {result.Crashes} crashes");
            foreach (var (input, error) in result.Found) Console.WriteLine($"  crash: {error}\n    input: {Convert.ToHexString(input)}");
            return result.Crashes == 0 ? 0 : 1;
        case "seeds" when args.Length == 3:
            Console.WriteLine($"{SeedFrames.Write(target, args[2])} seeds written to {args[2]}");
            return 0;
        case "replay" when args.Length >= 3:
            var failed = 0;
            foreach (var file in args.Skip(2))
            {
                // Caught per file, so one failing input does not keep the rest from being
                // replayed.
                try { target.Run(File.ReadAllBytes(file)); Console.WriteLine($"{file}: handled"); }
                catch (Exception e) { failed++; Console.WriteLine($"{file}: {e}"); }
            }
            return failed == 0 ? 0 : 1;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}
finally
{
    // Runs after the returns above too; the game target stops its server and deletes its temporary
    // directory here.
    if (target is IAsyncDisposable owned) await owned.DisposeAsync();
}
