using Hari.Engine;

// Saves generation after generation into the folder given until it is killed, printing
// "saving N" before each save starts and "saved N" once it has returned true. Every key of one generation holds the same number,
// so a start after a kill can tell a whole save from a mix of two.
// With --open it only starts on the folder, tries one save and says what came of it.
if (args is ["--open", var folder])
{
    var opened = new ProgressStore(folder, new Log(line => Console.Error.WriteLine(line.ToString())));
    int day = opened.GetInt("Day");
    opened.SetInt("Day", 1);
    Console.WriteLine($"Day {day}, may save {opened.LoadProblem == null}, flush {opened.Flush()}");
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hari.SaveChild FOLDER | --open FOLDER");
    return 2;
}
var store = new ProgressStore(args[0], new Log(line => Console.Error.WriteLine(line.ToString())));
int generation = store.GetInt("generation");
Console.WriteLine("ready " + generation);
while (true)
{
    generation++;
    store.SetInt("generation", generation);
    for (int i = 0; i < SaveChildKeys.Count; i++) store.SetInt("k" + i, generation);
    store.SetString("text", SaveChildKeys.Text(generation));
    Console.WriteLine("saving " + generation);
    if (store.Flush()) Console.WriteLine("saved " + generation);
}

static class SaveChildKeys
{
    public const int Count = 100;
    public static string Text(int generation) => $"generation {generation} " + new string('x', generation % 500);
}
