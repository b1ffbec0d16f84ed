/*
 * Runs the command line through EarlyWindow, writing the trace only after it returns.
 */
using Hari.Desktop;

StartTrace.Begin();
GameHost.ProcessEndsWithRun = true;
int code = Hari.Desktop.Platform.EarlyWindow.Run(args, () => CommandLine.Run(args, new ConsoleWriter(error: false), new ConsoleWriter(error: true)));
StartTrace.Write(Console.Error);
return code;
