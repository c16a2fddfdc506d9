using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    /// <summary>The four wheel mounts from the setup: front left, front right, rear left, rear right.</summary>
    private void LayOutWheels()
    {
        float x = _setup.trackWidth * 0.5f;
        float z = _setup.wheelBase * 0.5f;
        float y = _setup.mountHeight;
        _wheels[0] = new WheelState { localMount = new Vector3(-x, y, z), front = true };
        _wheels[1] = new WheelState { localMount = new Vector3(x, y, z), front = true };
        _wheels[2] = new WheelState { localMount = new Vector3(-x, y, -z) };
        _wheels[3] = new WheelState { localMount = new Vector3(x, y, -z) };
    }

    /// <summary>The wheel models follow their springs, spin, and the front ones turn with the steering.</summary>
    private void UpdateWheelVisuals()
    {
        for (int i = 0; i < _wheels.Length && i < wheelVisuals.Length; i++)
        {
            var visual = wheelVisuals[i];
            if (visual is null) continue;
            ref var w = ref _wheels[i];
            visual.localPosition = w.localMount - new Vector3(0f, w.extension, 0f);
            float yaw = w.front ? steerAngle : 0f;
            visual.localRotation = MathUtil.Euler(MathUtil.Wrap360(w.spin), yaw, 0f);
        }
    }
}
