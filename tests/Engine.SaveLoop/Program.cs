using Engine.Diagnostics;
using Engine.SaveLoop;
using Engine.Settings;

// Usage: Engine.SaveLoop <settings file>
// Saves content A, then B, then A ... into the file until killed. Prints "ready" after the first
// save so the parent knows a whole file exists. Exits by itself when its standard input closes
// (the parent is gone) or after a minute, so a failed test never leaves it running.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Engine.SaveLoop <settings file>");
    return 2;
}

var console = new EngineConsole();
console.AddSink(TerminalConsoleSink.ForStandardError());
var store = new SettingsStore(args[0], console);

var watchdog = new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(3);
})
{ IsBackground = true };
watchdog.Start();

var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
bool first = true;
while (DateTime.UtcNow < deadline)
{
    foreach (char variant in SaveLoopContent.Variants)
    {
        SaveLoopContent.Apply(store, variant);
        if (!store.Save())
        {
            return 1;
        }
        if (first)
        {
            first = false;
            Console.Out.WriteLine(SaveLoopContent.ReadyLine);
            Console.Out.Flush();
        }
    }
}
return 0;
