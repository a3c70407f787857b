using BenchmarkDotNet.Running;

// Every [Benchmark] class in this assembly runs through the switcher (e.g. `-- --filter '*Evaluator*'`).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
