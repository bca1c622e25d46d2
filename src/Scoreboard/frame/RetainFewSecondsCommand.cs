using System.Collections;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>Holds the start-up sequence for exactly one frame.</summary>
public sealed class RetainFewSecondsCommand : BaseCommand
{
    public override void Execute()
    {
        Retain();
        Executer.Execute(WaitForSecondsPause());
    }

    private IEnumerator WaitForSecondsPause()
    {
        yield return null;
        Release();
    }
}
