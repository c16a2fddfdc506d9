/*
 * Sets up the light, haze and camera for looking at the city; AddSun also writes the shared
 * RenderSettings, so it affects the whole scene and not just the object it returns.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.City;

/// <summary>The sun, the sky light and the haze of the city on a bright afternoon.</summary>
public static class CityEnvironment
{
    public static readonly Color Sky = Color.FromBytes(150, 196, 236);

    public static GameObject AddSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.15f;
        RenderSettings.AmbientSkyColor = Color.FromBytes(120, 150, 190);
        RenderSettings.AmbientGroundColor = Color.FromBytes(90, 84, 72);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        // The haze is complete at 900 m, short of AddCamera's default far plane of 1000 m, so
        // distant things fade into the sky colour before they are cut off.
        RenderSettings.FogEndDistance = 900f;
        return sun;
    }

    public static Camera AddCamera(string name, Vector3 position, Vector3 lookAt, float far = 1000f)
    {
        var go = new GameObject(name) { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = far;
        cam.BackgroundColor = Sky;
        return cam;
    }
}
