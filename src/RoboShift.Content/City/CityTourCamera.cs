using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Content.City;

/// <summary>
/// Shows the city from a street, a rooftop and the air in turn (two seconds of game time each; keys 1, 2 and 3
/// pick one), for looking at the city without playing.
/// </summary>
public sealed class CityTourCamera : Behaviour
{
    public CityLayout? City;
    public float SecondsPerView = 2f;

    private (Vector3 eye, Vector3 target)[] _views = Array.Empty<(Vector3, Vector3)>();
    private int _forced = -1;

    protected override void Start()
    {
        if (City is null) return;
        var street = City.Junctions[City.Junctions.Count / 2 + 1];
        var tall = City.Buildings.Where(b => !b.Landmark).OrderByDescending(b => b.Height).First();
        var landmark = City.Buildings.First(b => b.Landmark);
        _views = new[]
        {
            (street + new Vector3(-3, 1.8f, -30), street + new Vector3(0, 6, 60)),
            (tall.Center + new Vector3(-tall.Size.X / 2f, tall.Height + 6, -tall.Size.Y / 2f), landmark.Center + new Vector3(0, 60, 0)),
            (new Vector3(0, 230, City.Origin.Z + 40), new Vector3(0, 0, 160)),
        };
    }

    protected override void Update()
    {
        if (_views.Length == 0) return;
        if (FrameInput.GetKeyDown(Key.Alpha1)) _forced = 0;
        if (FrameInput.GetKeyDown(Key.Alpha2)) _forced = 1;
        if (FrameInput.GetKeyDown(Key.Alpha3)) _forced = 2;
        int view = _forced >= 0 ? _forced : (int)(Time.GameTime / SecondsPerView) % _views.Length;
        var (eye, target) = _views[view];
        Transform.Position = eye;
        Transform.LookAt(target);
    }
}
