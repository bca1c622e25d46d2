using Engine.Devices;
using Engine.Hosting;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>First start-up step: the screen must not sleep during a bout.</summary>
public sealed class AppLoadCommand : BaseCommand
{
    public override void Execute() => EngineHost.Require().Device.SleepTimeout = SleepTimeout.NeverSleep;
}
