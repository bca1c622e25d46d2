/*
 * Picks what IDevicePlatform requests or checks authorization for; WebCam is zero.
 */
namespace Engine.Devices;

public enum UserAuthorization
{
    WebCam,
    Microphone,
}
