/*
 * Builds the fixed set of colours and surface patterns that the city's ground, buildings, street
 * furniture and trees are drawn with. The single materials and the leaf set come from property
 * initialisers, which run before the constructor body fills the facades. Every property is
 * get-only, so a palette keeps its instances for life. A second palette would create separate
 * ones, so sharing depends on passing the same palette around.
 */
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.City;

/// <summary>The city's shared materials: one instance each, so the renderer can merge what shares a look.</summary>
public sealed class CityPalette
{
    public CityPalette()
    {
        // Reading BuildingWindows runs the static constructor of CitySurfaces, which registers the
        // window pattern before the first facade is made. Position matters: indices 0 to 6 are
        // ordinary walls and 7 is the landmark, so a pick over the full length can return the
        // landmark's look.
        Facades = new[]
        {
            new Material("facade sand", Color.FromBytes(214, 190, 150), CitySurfaces.BuildingWindows),
            new Material("facade brick", Color.FromBytes(170, 92, 70), CitySurfaces.BuildingWindows),
            new Material("facade slate", Color.FromBytes(96, 118, 146), CitySurfaces.BuildingWindows),
            new Material("facade glass", Color.FromBytes(82, 150, 170), CitySurfaces.BuildingWindows),
            new Material("facade cream", Color.FromBytes(232, 222, 200), CitySurfaces.BuildingWindows),
            new Material("facade concrete", Color.FromBytes(150, 150, 156), CitySurfaces.BuildingWindows),
            new Material("facade terracotta", Color.FromBytes(200, 130, 90), CitySurfaces.BuildingWindows),
            new Material("facade landmark", Color.FromBytes(200, 206, 220), CitySurfaces.BuildingWindows),
        };
    }

    public Material[] Facades { get; }
    public Material Roof { get; } = new("roof", Color.FromBytes(70, 72, 78), ProceduralTexture.Noise);
    public Material RoofDetail { get; } = new("roof detail", Color.FromBytes(160, 162, 168));
    public Material Road { get; } = new("road", Color.FromBytes(58, 60, 66), ProceduralTexture.RoadMarkings);
    /// <summary>
    /// Four steps lighter per channel than Road and without its markings, so lane lines do not run
    /// across a crossing.
    /// </summary>
    public Material Junction { get; } = new("junction", Color.FromBytes(62, 64, 70), ProceduralTexture.Noise);
    public Material Sidewalk { get; } = new("sidewalk", Color.FromBytes(168, 166, 160), ProceduralTexture.Checker);
    public Material Grass { get; } = new("grass", Color.FromBytes(92, 150, 72), ProceduralTexture.Noise);
    public Material Plaza { get; } = new("plaza", Color.FromBytes(196, 180, 150), ProceduralTexture.Checker);
    public Material Water { get; } = new("water", Color.FromBytes(40, 110, 160), ProceduralTexture.Noise, 0.1f);
    public Material Quay { get; } = new("quay", Color.FromBytes(132, 128, 120), ProceduralTexture.Noise);
    public Material Ground { get; } = new("ground", Color.FromBytes(110, 126, 90), ProceduralTexture.Noise);
    public Material Ramp { get; } = new("ramp", Color.FromBytes(236, 170, 40), ProceduralTexture.Checker);
    public Material Metal { get; } = new("metal", Color.FromBytes(90, 96, 104));
    public Material Scaffold { get; } = new("scaffold", Color.FromBytes(230, 120, 30));
    /// <summary>
    /// None fills the pattern position so that the fourth argument can follow it.
    /// </summary>
    public Material LampGlow { get; } = new("lamp glow", Color.FromBytes(255, 236, 180), ProceduralTexture.None, 0.9f);
    public Material Trunk { get; } = new("trunk", Color.FromBytes(110, 80, 56));
    /// <summary>
    /// Callers get the array itself, so replacing an element changes it for all users of this
    /// palette.
    /// </summary>
    public Material[] Leaves { get; } =
    {
        new("leaves", Color.FromBytes(64, 130, 60)),
        new("leaves dark", Color.FromBytes(46, 104, 58)),
        new("leaves autumn", Color.FromBytes(170, 140, 50)),
    };
    public Material Wood { get; } = new("wood", Color.FromBytes(150, 104, 64));
    public Material Fountain { get; } = new("fountain", Color.FromBytes(190, 196, 204));
    public Material Sculpture { get; } = new("sculpture", Color.FromBytes(230, 190, 60), ProceduralTexture.None, 0.15f);
}
