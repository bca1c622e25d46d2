namespace Engine.Diagnostics;

/// <summary>
/// The engine console: info, warning and error lines with rich-text markup, passed to every sink.
/// A sink that throws is dropped from that line only; the console never lets a sink break the caller.
/// </summary>
public sealed class EngineConsole
{
    private readonly List<IConsoleSink> sinks = new();

    public void AddSink(IConsoleSink sink) => sinks.Add(sink);

    public void Info(string text) => Write(ConsoleLevel.Info, text);

    public void Warning(string text) => Write(ConsoleLevel.Warning, text);

    public void Error(string text) => Write(ConsoleLevel.Error, text);

    public void Write(ConsoleLevel level, string text)
    {
        var line = new ConsoleLine(level, text);
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(line);
            }
            catch (Exception ex)
            {
                // A broken sink must not take the app down; say so where a human can see it.
                System.Console.Error.WriteLine($"console sink {sinks[i].GetType().Name} failed: {ex.Message}");
            }
        }
    }
}
