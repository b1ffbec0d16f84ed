using BenchmarkDotNet.Running;

if (args is ["soak", ..]) return Hari.Benchmarks.Soak.SoakCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
return 0;
