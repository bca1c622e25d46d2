namespace Scoreboard.Startup;

/// <summary>One step of a program's start as its --report-startup line gives it, timed from the launch.</summary>
public sealed record StartupStep(string Name, double AtMs, double RssMb, double PeakMb, double HeapMb);
