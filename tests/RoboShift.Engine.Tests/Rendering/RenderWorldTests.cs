/*
 * Checks what drawing reads from a running game: the sets of renderers, the main camera, the
 * camera's projection and the fog settings. RenderWorld.Of gives the world that belongs to one
 * runtime, and its two renderer sets must follow objects as they are enabled, hidden, made static
 * or destroyed. RenderSettings is static and works on the current runtime, so the fog test calls
 * MakeCurrent on a game before using it.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn_and_static_ones_are_kept_apart()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        MeshRenderer moving = null!, building = null!, hidden = null!;
        host.Build(() =>
        {
            moving = new GameObject("car").AddComponent<MeshRenderer>();
            building = new GameObject("building").AddComponent<MeshRenderer>(r => r.IsStatic = true);
            hidden = new GameObject("hidden").AddComponent<MeshRenderer>();
            hidden.GameObject.SetActive(false);
        });
        var world = RenderWorld.Of(host.Runtime);

        Assert.Equal(new[] { moving }, world.DynamicRenderers);
        Assert.Equal(new[] { building }, world.StaticRenderers);
        // Kept to show that taking the building out of the static set changes this number.
        int staticSet = world.StaticSetVersion;

        hidden.GameObject.SetActive(true);
        moving.Enabled = false;
        building.IsStatic = false;

        // The expected order is that of joining: hidden became active before the building stopped
        // being static, although the building was created first.
        Assert.Equal(new[] { hidden, building }, world.DynamicRenderers);
        Assert.Empty(world.StaticRenderers);
        Assert.NotEqual(staticSet, world.StaticSetVersion);

        GameObject.Destroy(hidden.GameObject);
        // A step runs between Destroy and the check, so the test does not require the renderer to
        // leave the set at once.
        host.Step();
        Assert.Equal(new[] { building }, world.DynamicRenderers);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_deepest_enabled_one()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        Camera low = null!, high = null!, tagged = null!;
        host.Build(() =>
        {
            low = new GameObject("low").AddComponent<Camera>(c => c.Depth = -1);
            high = new GameObject("high").AddComponent<Camera>(c => c.Depth = 3);
        });
        // Neither camera has the tag yet, so depth decides and 3 beats -1.
        Assert.Same(high, Camera.Main);

        host.Build(() =>
        {
            var obj = new GameObject("player camera") { Tag = Camera.MainCameraTag };
            tagged = obj.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.Main);

        // The two cameras are ruled out in different ways, one by its component and one by its
        // object, which leaves the camera at depth -1.
        tagged.Enabled = false;
        high.GameObject.SetActive(false);
        Assert.Same(low, Camera.Main);
    }

    [Fact]
    public void Camera_clip_planes_stay_usable_and_far_can_be_raised_and_restored()
    {
        using var game = TestGame.Create();
        var cam = game.Host.Build(() => new GameObject("cam").AddComponent<Camera>());
        float sceneFar = cam.FarClipPlane;

        cam.FarClipPlane = 1000f;
        Assert.Equal(1000f, cam.FarClipPlane);
        cam.FarClipPlane = sceneFar;
        Assert.Equal(sceneFar, cam.FarClipPlane);

        // Unusable values are corrected, not refused: a near plane of -3 becomes 0.01, a far plane
        // of 0 still gives an effective one beyond the near plane, and a field of view of 500
        // becomes 179.
        cam.NearClipPlane = -3f;
        cam.FarClipPlane = 0f;
        Assert.Equal(0.01f, cam.NearClipPlane);
        Assert.True(cam.EffectiveFarClipPlane > cam.NearClipPlane);
        cam.FieldOfView = 500f;
        Assert.Equal(179f, cam.FieldOfView);
    }

    [Fact]
    public void World_to_screen_puts_the_view_centre_in_the_window_centre_and_round_trips_directions()
    {
        using var game = TestGame.Create();
        var host = game.Host;
        // Screen points are in pixels of this size, so the centre is at (640, 360).
        host.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        var cam = host.Build(() =>
        {
            var obj = new GameObject("cam");
            obj.Transform.Position = new Vector3(5, 2, -10);
            obj.Transform.Rotation = MathUtil.Euler(0, 90, 0); // looking along +X
            return obj.AddComponent<Camera>();
        });

        // The camera stands at x = 5 and looks along +X, so this point is straight ahead and 25 -
        // 5 = 20 units away, which is the Z that comes back.
        var centre = cam.WorldToScreenPoint(new Vector3(25, 2, -10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(20f, centre.Z, 3);

        // A point above the view centre is higher on the screen (smaller y), one to the camera's right is right.
        Assert.True(cam.WorldToScreenPoint(new Vector3(25, 6, -10)).Y < 360f);
        // Facing +X, the camera has -Z on its right, so z = -14 lies 4 units to the right of the
        // view centre.
        Assert.True(cam.WorldToScreenPoint(new Vector3(25, 2, -14)).X > 640f);

        var pixel = new Vector2(1000, 200);
        var dir = cam.ScreenPointToDirection(pixel);
        // A point 50 units along the direction must land on the pixel it came from, to one
        // decimal.
        var back = cam.WorldToScreenPoint(cam.Transform.Position + dir * 50f);
        Assert.Equal(pixel.X, back.X, 1);
        Assert.Equal(pixel.Y, back.Y, 1);
    }

    [Fact]
    public void Render_settings_belong_to_the_game_that_set_them()
    {
        using (var first = TestGame.Create())
        {
            first.Host.Runtime.MakeCurrent();
            RenderSettings.FogEndDistance = 120f;
            RenderSettings.FogColor = Color.Gray;
            Assert.Equal(120f, RenderWorld.Of(first.Host.Runtime).FogEndDistance);
        }
        using var second = TestGame.Create();
        second.Host.Runtime.MakeCurrent();
        // A new game starts at 450; a value of 120 here would mean that the first game's fog had
        // carried over.
        Assert.Equal(450f, RenderSettings.FogEndDistance);
        Assert.NotEqual(Color.Gray, RenderSettings.FogColor);
    }
}
