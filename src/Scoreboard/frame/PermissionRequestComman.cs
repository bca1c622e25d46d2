/*
 * Keeps its command retained while a frame task asks for the camera, then the microphone, and
 * releases it once a single pass finds both granted. Each pass logs the device names before asking
 * and the outcome afterwards.
 */
using System.Collections;
using Engine.Devices;
using Engine.Hosting;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>Asks for camera and microphone authorization until both are held.</summary>
public sealed class PermissionRequestComman : BaseCommand
{
    public override void Execute()
    {
        // Retained before the task starts, since the task goes on after Execute returns.
        Retain();
        Executer.Execute(requestUserAuthorization());
    }

    private IEnumerator requestUserAuthorization()
    {
        var host = EngineHost.Require();
        yield return findWebCams(host);
        bool camera = host.Device.HasUserAuthorization(UserAuthorization.WebCam);
        host.EngineConsole.Info(camera ? "webcam found" : "webcam not found");
        yield return null;

        yield return findMicrophones(host);
        bool microphone = host.Device.HasUserAuthorization(UserAuthorization.Microphone);
        host.EngineConsole.Info(microphone ? "Microphone found" : "Microphone not found");
        yield return null;

        // With the camera granted and the microphone refused, a new task asks for both again and
        // the command stays retained.
        if (camera && microphone) Release();
        else Executer.Execute(requestUserAuthorization());
    }

    private static IEnumerator findWebCams(EngineHost host)
    {
        foreach (var name in host.Device.CameraNames) host.EngineConsole.Info("Name: " + name);
        yield return host.Device.RequestUserAuthorization(UserAuthorization.WebCam);
    }

    private static IEnumerator findMicrophones(EngineHost host)
    {
        foreach (var name in host.Device.MicrophoneNames) host.EngineConsole.Info("Name: " + name);
        yield return host.Device.RequestUserAuthorization(UserAuthorization.Microphone);
    }
}
