using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project tools/Velk.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Velk.Benchmarks.FrameBenchmarks).Assembly).Run(args);
