using System.Numerics;
using Scoreboard.Frame;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>A gesture event as its listener saw it at dispatch: the payload's fields copied, and the payload itself.</summary>
internal sealed record GestureEvent(EventGlobal Key, TouchControllersState State, Vector3 Point1, Vector3 Point1Delta, object Payload)
{
    public Vector3 Point2 { get; init; }

    public Vector3 Point2Delta { get; init; }

    public float EventTime { get; init; }

    public int TapCount { get; init; }

    public int TapGlobalCount { get; init; }

    public bool OnDragObject { get; init; }

    /// <summary>"Drag.Start", "Zoom.End", "Tap.Action".</summary>
    public string Label => Key.ToString()["E_TouchAndMouseGestures_".Length..] + "." + State.ToString()["TCS_".Length..];
}
