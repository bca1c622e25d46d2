/*
 * The platform kind IDevicePlatform reports and Device passes on; Desktop is zero.
 */
namespace Engine.Devices;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IOS,
}
