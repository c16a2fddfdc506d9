using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using RoboShift.Content.City;

namespace RoboShift.Content.Tests;

/// <summary>
/// The city a seed gives is part of the game: levels, spawn points, recorded replays and the reference pictures
/// all stand on it. These fingerprints were taken from the generator as it was; any change to what a seed lays
/// out, however small, changes them. A change made on purpose records new ones.
/// </summary>
public class CityLayoutFingerprintTests
{
    [Theory]
    [InlineData(CityGenerator.DefaultSeed, 8, 8, "538FF849CF572AF7")]
    [InlineData(11, 3, 3, "CA581CC4F00DCE8E")]
    [InlineData(3, 8, 8, "5C82006F6A46BC36")]
    [InlineData(42, 5, 2, "AFD789921B9F3073")]
    public void A_seed_lays_out_the_same_city_as_before(int seed, int blocksX, int blocksZ, string fingerprint)
    {
        var city = CityGenerator.Generate(seed, blocksX, blocksZ);
        Assert.Equal(fingerprint, Fingerprint(city));
    }

    /// <summary>Every figure of the layout to its last bit, hashed: a step that rounds differently (0.2 written as
    /// 1 - 0.8, say) is a different city for the physics and the replays, even where no one could see it.</summary>
    private static string Fingerprint(CityLayout c)
    {
        var s = new StringBuilder();
        void F(float v) => s.Append(BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture)).Append(',');
        void I(int v) => s.Append(v.ToString(CultureInfo.InvariantCulture)).Append(',');
        void V3(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
        void V2(Vector2 v) { F(v.X); F(v.Y); }
        void P(Placement p) { V3(p.Position); F(p.YawDegrees); I(p.Variant); }
        void List<T>(string name, IReadOnlyList<T> items, Action<T> write)
        {
            s.Append('\n').Append(name).Append(':').Append(items.Count).Append(':');
            foreach (var item in items) write(item);
        }

        I(c.Seed); I(c.BlocksX); I(c.BlocksZ); F(c.BlockSize); F(c.RoadWidth); F(c.SidewalkWidth); F(c.CellSize);
        V3(c.Origin); I(c.Width); I(c.Depth);
        s.Append('\n');
        foreach (var kind in c.Cells) s.Append((char)('a' + (int)kind));
        List("junctions", c.Junctions, V3);
        List("roads", c.Roads, r => { I(r.From); I(r.To); V3(r.Start); V3(r.End); s.Append(r.AlongX ? 'x' : 'z'); });
        List("buildings", c.Buildings, b => { V3(b.Center); V2(b.Size); F(b.Height); I(b.Palette); I(b.Style); s.Append(b.Landmark ? 'L' : '-'); });
        List("parks", c.Parks, p => { V3(p.Center); V2(p.Size); });
        List("plazas", c.Plazas, p => { V3(p.Center); V2(p.Size); });
        s.Append("\nwater:"); V3(c.Water.Center); V2(c.Water.Size);
        List("ramps", c.Ramps, P);
        List("climbables", c.Climbables, P);
        List("lamps", c.Lamps, P);
        List("trees", c.Trees, P);
        List("benches", c.Benches, P);
        List("spinners", c.Spinners, P);
        List("spawnPoints", c.SpawnPoints, P);
        List("missionSpots", c.MissionSpots, P);
        List("coins", c.CoinSpots, V3);
        List("diamonds", c.DiamondSpots, V3);
        List("miniGuns", c.MiniGunSpots, V3);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s.ToString())))[..16];
    }
}
