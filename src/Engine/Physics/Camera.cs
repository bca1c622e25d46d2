using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Looks along +Z from its object's position; screen y grows downwards, world y upwards.
/// The camera tagged "MainCamera" is the main one.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The main camera of the running engine, or null.</summary>
    public static Camera? Main => PhysicsWorld.Of(EngineHost.Require()).MainCamera;

    /// <summary>The enabled cameras of the running engine.</summary>
    public static IReadOnlyList<Camera> AllCameras => PhysicsWorld.Of(EngineHost.Require()).Cameras;

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Host).Remove(this);

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var window = Host.WindowSize;
        float aspect = window.Y > 0 ? window.X / window.Y : 1f;
        float nx = window.X > 0 ? screenPoint.X / window.X * 2 - 1 : 0;
        float ny = window.Y > 0 ? 1 - screenPoint.Y / window.Y * 2 : 0;
        var position = Node.Position;
        if (Orthographic)
        {
            return new Ray(position + new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, 0), Vector3.UnitZ);
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Ray(position, Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1)));
    }
}
