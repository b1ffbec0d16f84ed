/*
 * Dispatches on the first argument, matched case-sensitively; any other command line goes whole to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args is ["soak", ..]) return Hari.Benchmarks.Soak.SoakCommand.Run(args[1..]);
if (args is ["room-pictures", ..]) return Hari.Benchmarks.Drawing.RoomPictures.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
return 0;
