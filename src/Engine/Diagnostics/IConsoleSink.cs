namespace Engine.Diagnostics;

/// <summary>Receives every line the engine console writes.</summary>
public interface IConsoleSink
{
    void Write(in ConsoleLine line);
}
