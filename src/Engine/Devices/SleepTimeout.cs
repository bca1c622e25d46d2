namespace Engine.Devices;

/// <summary>Values of <see cref="Device.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
