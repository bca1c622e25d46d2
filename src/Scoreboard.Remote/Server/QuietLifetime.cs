using Microsoft.Extensions.Hosting;

namespace Scoreboard.Remote.Server;

/// <summary>
/// The host's lifetime inside the board: the board's own signals end the program and stop the
/// remote, so the host neither listens for Ctrl+C and SIGTERM nor prints its start-up lines.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
