namespace RoboShift.Kits.Ads;

/// <summary>What the display network grants for a rewarded video watched to its end.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
