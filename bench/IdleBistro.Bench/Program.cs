using BenchmarkDotNet.Running;

// Runs every benchmark class of this assembly; pick with --filter, e.g. --filter '*Physics*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
