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
        void P(Placement p) { V3(p.position); F(p.yawDegrees); I(p.variant); }
        void List<T>(string name, IReadOnlyList<T> items, Action<T> write)
        {
            s.Append('\n').Append(name).Append(':').Append(items.Count).Append(':');
            foreach (var item in items) write(item);
        }

        I(c.seed); I(c.blocksX); I(c.blocksZ); F(c.blockSize); F(c.roadWidth); F(c.sidewalkWidth); F(c.cellSize);
        V3(c.origin); I(c.width); I(c.depth);
        s.Append('\n');
        foreach (var kind in c.cells) s.Append((char)('a' + (int)kind));
        List("junctions", c.junctions, V3);
        List("roads", c.roads, r => { I(r.from); I(r.to); V3(r.start); V3(r.end); s.Append(r.alongX ? 'x' : 'z'); });
        List("buildings", c.buildings, b => { V3(b.center); V2(b.size); F(b.height); I(b.palette); I(b.style); s.Append(b.landmark ? 'L' : '-'); });
        List("parks", c.parks, p => { V3(p.center); V2(p.size); });
        List("plazas", c.plazas, p => { V3(p.center); V2(p.size); });
        s.Append("\nwater:"); V3(c.water.center); V2(c.water.size);
        List("ramps", c.ramps, P);
        List("climbables", c.climbables, P);
        List("lamps", c.lamps, P);
        List("trees", c.trees, P);
        List("benches", c.benches, P);
        List("spinners", c.spinners, P);
        List("spawnPoints", c.spawnPoints, P);
        List("missionSpots", c.missionSpots, P);
        List("coins", c.coinSpots, V3);
        List("diamonds", c.diamondSpots, V3);
        List("miniGuns", c.miniGunSpots, V3);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s.ToString())))[..16];
    }
}
