using System.Collections;
using Engine.Tasks;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>Runs frame-stepped tasks for commands and views.</summary>
public interface IExecutor
{
    FrameTask Execute(IEnumerator task);

    void StopExecution(IEnumerator task);

    void StopExecution(FrameTask handle);
}
