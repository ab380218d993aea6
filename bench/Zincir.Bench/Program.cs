/*
 * Hands the arguments to BenchmarkDotNet, which runs the benchmarks they select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Zincir.Bench.FrameBenchmarks).Assembly).Run(args);
