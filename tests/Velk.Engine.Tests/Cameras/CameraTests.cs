/*
 * Checks how a camera maps world points to screen pixels and back, and which cameras the static
 * Camera members report. The mapping tests work from the view height, which spans twice the
 * orthographic size, with the camera's position at the view centre. The registry tests switch
 * cameras on and off and read the count, the list and the main camera again after each change.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;
using Velk.Engine.Tests.UI;

namespace Velk.Engine.Tests.Cameras;

public class CameraTests
{
    private readonly UiWorld _world = new(1080, 1920);

    // 1920 px tall view of 2 × 5 world units: 192 px per unit, view centre at (540, 960).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 732f, 1344f)]
    [InlineData(10f, 5f, 0f, 10f, 5f, 540f, 960f)]
    [InlineData(10f, 5f, 0f, 9f, 5f, 348f, 960f)]
    [InlineData(10f, 5f, 90f, 11f, 5f, 540f, 768f)]
    [InlineData(-3f, 2f, 180f, -2f, 3f, 348f, 768f)]
    public void World_points_map_to_screen_points_through_the_camera_transform(float cameraX, float cameraY, float rotation, float worldX, float worldY, float screenX, float screenY)
    {
        // In the 90° row the point lies 1 unit along x from the camera, which is (0, -1) in the
        // turned camera's axes, so it lands at y = 960 - 192 = 768.
        Camera camera = _world.Camera("Camera", new Vector2(cameraX, cameraY));
        camera.Transform.Rotation = rotation;

        Vector2 screen = camera.WorldToScreenPoint(new Vector2(worldX, worldY));
        Vector2 back = camera.ScreenToWorldPoint(screen);

        VectorAssert.Near(new Vector2(screenX, screenY), screen, 1e-3f);
        VectorAssert.Near(new Vector2(worldX, worldY), back, 1e-4f);
    }

    [Fact]
    public void The_view_follows_the_orthographic_size_and_the_screen_size()
    {
        var world = new UiWorld(540, 960);
        Camera camera = world.Camera("Camera", Vector2.Zero, orthographicSize: 8f);

        // 960 px over 2 × 8 units is 60 px per unit, so 540 px show 9 units.
        Assert.Equal(60f, camera.PixelsPerUnit);
        Assert.Equal(new Vector2(9f, 16f), camera.ViewSize);
        VectorAssert.Near(new Vector2(0f, 0f), camera.ScreenToWorldPoint(new Vector2(270, 480)), 1e-5f);
        VectorAssert.Near(new Vector2(-4.5f, -8f), camera.ScreenToWorldPoint(Vector2.Zero), 1e-5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0f);
    }

    [Fact]
    public void Enabled_cameras_are_registered_and_the_main_one_is_found_by_tag()
    {
        Camera ui = _world.Camera("UiCamera", Vector2.Zero, depth: 5);
        Camera main = _world.Camera("MainCamera", Vector2.Zero, depth: 0);
        main.GameObject.Tag = Camera.MainCameraTag;
        var found = new List<Camera>();

        Camera.GetAllCameras(found);
        Assert.Equal([ui, main], found);
        Assert.Same(main, Camera.Main);

        // The other camera is still counted but does not carry the tag, so no main camera is
        // found.
        main.GameObject.SetActive(false);
        Assert.Equal(1, Camera.AllCamerasCount);
        Assert.Null(Camera.Main);

        main.GameObject.SetActive(true);
        ui.Enabled = false;
        Assert.Equal(1, Camera.AllCamerasCount);
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void Each_engine_has_its_own_cameras()
    {
        _world.Camera("Old", Vector2.Zero);
        // Creating the second world makes its engine the one the static members read, so the old
        // camera no longer counts.
        var fresh = new UiWorld();

        Assert.Equal(0, Camera.AllCamerasCount);
        fresh.Camera("New", Vector2.Zero);
        Assert.Equal(1, Camera.AllCamerasCount);
    }

    [Fact]
    public void Camera_layers_follow_the_culling_mask()
    {
        Camera camera = _world.Camera("Camera", Vector2.Zero);
        Assert.True(camera.DrawsLayer(0) && camera.DrawsLayer(31));

        // The mask has one bit per layer; this leaves only layer 5 set.
        camera.CullingMask = 1 << 5;
        Assert.True(camera.DrawsLayer(5));
        Assert.False(camera.DrawsLayer(0));
    }
}
