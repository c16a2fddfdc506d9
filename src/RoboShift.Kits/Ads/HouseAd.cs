namespace RoboShift.Kits.Ads;

/// <summary>One of the maker's other games, advertised by the offline networks.</summary>
/// <param name="Title">The game's name, large on the ad.</param>
/// <param name="Tagline">One line under the name.</param>
/// <param name="StoreUrl">Its store page, opened by the ad's install button.</param>
/// <param name="Background">Ad background colour, 0xRRGGBB.</param>
/// <param name="Accent">Button and highlight colour, 0xRRGGBB.</param>
public sealed record HouseAd(string Title, string Tagline, string StoreUrl, uint Background, uint Accent);
