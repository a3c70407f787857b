/*
 * Routes the command line: a known command name in first place runs that command and returns its
 * exit code; anything else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Quillrock.Bench.Poker;

// Matches just when the name is the sole argument; the commands below take further ones.
if (args is [Enumerate7Command.Name])
    return Enumerate7Command.Run(Console.Out);
if (args is [Quillrock.Bench.Server.PurchaseLatencyCommand.Name, ..])
    return await Quillrock.Bench.Server.PurchaseLatencyCommand.RunAsync(args[1..], Console.Out);
if (args is [Quillrock.Bench.Server.HandPaceCommand.Name, ..])
    return await Quillrock.Bench.Server.HandPaceCommand.RunAsync(args[1..], Console.Out);
if (args is [Quillrock.Bench.Startup.StartupCommand.Name, ..])
    return Quillrock.Bench.Startup.StartupCommand.Run(args[1..], Console.Out);

// Every [Benchmark] class in this assembly runs through the switcher (e.g. `-- --filter '*Evaluator*'`).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
