/*
 * Kinds of access a user may grant; WebCam is zero, the default.
 */
namespace Engine;

public enum UserAuthorization
{
    WebCam,
    Microphone,
}
