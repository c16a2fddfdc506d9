namespace RoboShift.Engine.Input;

/// <summary>Stands between the game and the device axes: a recorder notes each value read, a replay answers from its file.</summary>
internal interface IDeviceAxisTap
{
    /// <summary>The value the game gets for <paramref name="name"/>; <paramref name="live"/> is what the devices say now.</summary>
    float Read(string name, float live);
}
