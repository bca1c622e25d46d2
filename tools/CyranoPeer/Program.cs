/*
 * Parses the arguments, then runs one session until it returns or Ctrl+C cancels its token; the
 * exit code is the session's own, or 2 for bad arguments or a socket error.
 */
using CyranoPeer;

PeerOptions options;
try
{
    options = PeerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("CyranoPeer: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(PeerOptions.Usage);
    return 0;
}

using var cancel = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the runtime from ending the process at once, so the session can see the token and be
    // disposed.
    e.Cancel = true;
    cancel.Cancel();
};
try
{
    using var session = new PeerSession(options, Console.Out, Console.Error);
    return session.Run(cancel.Token);
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"CyranoPeer: cannot listen on {options.Listen}: {e.Message}");
    return 2;
}
