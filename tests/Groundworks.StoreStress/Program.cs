using Groundworks.Engine.Platform;

// Saves the preference store in a loop, printing "saving N" before and "saved N" after each save, so a test can
// kill this process at a moment it chose from the progress. Every save writes a state that checks itself:
// "Echo" and "Check" are derived from "Counter", and "Padding" makes each write span several disk blocks.
if (args.Length != 2 || !int.TryParse(args[1], out var saves) || saves < 1)
{
    Console.Error.WriteLine("usage: Groundworks.StoreStress FOLDER SAVES");
    return 2;
}
var log = new Log(toConsole: false);
log.Written += entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
var store = PreferenceStore.Open(args[0], log);
var first = store.GetInt("Counter") + 1;
for (var counter = first; counter < first + saves; counter++)
{
    store.SetInt("Counter", counter);
    store.SetString("Echo", $"echo {counter}");
    store.SetInt("Check", unchecked(counter * 7919));
    store.SetString("Padding", new string((char)('a' + (counter % 26)), 20_000));
    Console.WriteLine($"saving {counter}");
    if (!store.Save())
    {
        return 1;
    }
    Console.WriteLine($"saved {counter}");
}
return 0;
