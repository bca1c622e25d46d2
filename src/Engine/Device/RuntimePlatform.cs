/*
 * Tells desktop from Android and iOS; Desktop is zero, the default.
 */
namespace Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IOS,
}
