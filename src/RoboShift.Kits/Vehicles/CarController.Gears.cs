using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Kits.Vehicles;

public sealed partial class CarController
{
    /// <summary>The driver's pedals, steering and handbrake this step; all off while control is taken away.</summary>
    private void ReadInput(out float gas, out float brakeIn, out float steer, out bool handbrake)
    {
        if (!ControlEnabled)
        {
            gas = 0f;
            brakeIn = 0f;
            steer = 0f;
            handbrake = false;
            return;
        }
        float vertical = FrameInput.GetAxis("Vertical");
        gas = GasPedalPressed || VehiclePedal.IsHeld(PedalKind.Gas) ? 1f : MathUtil.Clamp01(vertical);
        brakeIn = BrakePressed || VehiclePedal.IsHeld(PedalKind.Brake) ? 1f : MathUtil.Clamp01(-vertical);
        steer = MathUtil.Clamp(FrameInput.GetAxis("Horizontal") + SteerInput, -1f, 1f);
        handbrake = HandbrakePressed || VehiclePedal.IsHeld(PedalKind.Handbrake) || FrameInput.GetKey(Key.Space);
    }

    /// <summary>
    /// Gears: braking to a stop and holding the brake engages reverse; gas in reverse brakes, then drives on.
    /// Returns the drive (negative in reverse) and the brake to apply.
    /// </summary>
    private (float Drive, float Brake) ShiftGears(float gas, float brakeIn, float vLong, float dt)
    {
        float drive;
        float brakeCmd;
        if (!Reversing)
        {
            drive = gas;
            brakeCmd = brakeIn;
            if (brakeIn > 0f && gas <= 0f && vLong < StandstillSpeed)
            {
                _stoppedWithBrake += dt;
                if (_stoppedWithBrake >= ReverseAfterStop) Reversing = true;
            }
            else
            {
                _stoppedWithBrake = 0f;
            }
        }
        else
        {
            drive = -brakeIn;
            brakeCmd = 0f;
            if (gas > 0f)
            {
                if (vLong < -StandstillSpeed) brakeCmd = gas;
                else Reversing = false;
                drive = 0f;
            }
            _stoppedWithBrake = 0f;
        }
        return (drive, brakeCmd);
    }
}
