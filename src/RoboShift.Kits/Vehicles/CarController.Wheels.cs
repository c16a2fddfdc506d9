using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    /// <summary>The four wheel mounts from the setup: front left, front right, rear left, rear right.</summary>
    private void LayOutWheels()
    {
        float x = _setup.TrackWidth * 0.5f;
        float z = _setup.WheelBase * 0.5f;
        float y = _setup.MountHeight;
        _wheels[0] = new WheelState { LocalMount = new Vector3(-x, y, z), Front = true };
        _wheels[1] = new WheelState { LocalMount = new Vector3(x, y, z), Front = true };
        _wheels[2] = new WheelState { LocalMount = new Vector3(-x, y, -z) };
        _wheels[3] = new WheelState { LocalMount = new Vector3(x, y, -z) };
    }

    /// <summary>The wheel models follow their springs, spin, and the front ones turn with the steering.</summary>
    private void UpdateWheelVisuals()
    {
        for (int i = 0; i < _wheels.Length && i < WheelVisuals.Length; i++)
        {
            var visual = WheelVisuals[i];
            if (visual is null) continue;
            ref var w = ref _wheels[i];
            visual.LocalPosition = w.LocalMount - new Vector3(0f, w.Extension, 0f);
            float yaw = w.Front ? SteerAngle : 0f;
            visual.LocalRotation = MathUtil.Euler(MathUtil.Wrap360(w.Spin), yaw, 0f);
        }
    }
}
