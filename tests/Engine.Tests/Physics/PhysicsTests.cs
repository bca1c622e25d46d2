/*
 * Casts a ray from the middle of the window through the main camera and checks which of two boxes
 * in line it hits.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class PhysicsTests
{
    [Fact]
    public void A_ray_from_the_camera_hits_the_nearest_box_within_the_maximum_distance()
    {
        using var t = new TestHost();
        var cam = new Scenode("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var near = new Scenode("near") { Position = new Vector3(0, 0, 10) };
        // The box spans z 9 to 11, so its front face is 9 from the camera at the origin; the far
        // box begins at 18.
        near.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var far = new Scenode("far") { Position = new Vector3(0, 0, 20) };
        far.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);

        var ray = Camera.Main!.ScreenPointToRay(new Vector2(640, 360));

        Assert.True(PhysicsWorld.Of(t.Host).Raycast(ray, out var hit, 100));
        Assert.Same(near, hit.Node);
        Assert.Equal(9, hit.Distance, 3);
        // A limit of 8 ends short of the face at 9.
        Assert.False(PhysicsWorld.Of(t.Host).Raycast(ray, out _, 8));
        Assert.Same(cam, Camera.Main);
    }
}
