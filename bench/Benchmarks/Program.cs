using BenchmarkDotNet.Running;

// Every benchmark class of this assembly is listed here; pick with --filter, for example
//   dotnet run -c Release --project bench/Benchmarks -- --filter '*FrameStep*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
