namespace RoboShift.Game.Ads;

/// <summary>Content ratings for display-network ads; sent to the network by name.</summary>
public enum AgeContent
{
    G = 0,
    PG = 1,
    T = 2,
    MA = 3,
}
