/*
 * Writes one log line when executed and does nothing else.
 */
using Nexo.Injection;
using Scoreboard.Logging;

namespace Scoreboard.Frame;

public sealed class EmptyCommand : BaseCommand
{
    public override void Execute() => Log.Write("EmptyCommand Execute");
}
