using Hari.Engine;

// Headless run of a small scene until the window host exists: it prints what the scene did.
var runtime = new Runtime(new RuntimeOptions { LogSink = line => Console.WriteLine(line) });
runtime.Scenes.Register("Start", scene =>
{
    var day = scene.Create("Day counter");
    day.AddBehaviour(new Greeter());
});
runtime.Scenes.Load("Start");
for (int i = 0; i < 120; i++) runtime.Step(1f / 60f);
Console.WriteLine($"Ran {runtime.Time.Frame} frames of scene \"{runtime.Scenes.ActiveName}\", {runtime.Time.Now:0.00} s of game time.");

sealed class Greeter : Behaviour
{
    protected override void OnStart() => Log.Info($"Scene \"{Scenes.ActiveName}\" started.");
}
