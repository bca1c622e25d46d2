namespace Scoreboard.Startup;

/// <summary>What one run of a program measured.</summary>
public sealed record Measurement(double StartupMs, double PeakRssMb, double CpuPercent);
