namespace RoboShift.Kits.Ads;

/// <summary>One of the maker's other games, advertised by the offline networks.</summary>
/// <param name="title">The game's name, large on the ad.</param>
/// <param name="tagline">One line under the name.</param>
/// <param name="storeUrl">Its store page, opened by the ad's install button.</param>
/// <param name="background">Ad background colour, 0xRRGGBB.</param>
/// <param name="accent">Button and highlight colour, 0xRRGGBB.</param>
public sealed record HouseAd(string title, string tagline, string storeUrl, uint background, uint accent);
