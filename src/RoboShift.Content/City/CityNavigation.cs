using System.Numerics;
using RoboShift.Engine.Navigation;

namespace RoboShift.Content.City;

/// <summary>The walkable grid of a city, made from the same layout as its streets and buildings.</summary>
public static class CityNavigation
{
    /// <summary>One navigation cell per layout cell: streets, sidewalks, parks, plazas and the quay are open.</summary>
    public static NavGrid BuildGrid(CityLayout city)
    {
        var grid = new NavGrid(city.Origin, city.Width, city.Depth, city.CellSize);
        for (int x = 0; x < city.Width; x++)
        {
            for (int z = 0; z < city.Depth; z++) grid.SetBlocked(x, z, !city.IsWalkable(x, z));
        }
        // Trees, fountains and scaffolds stand in the open: keep agents from walking into them.
        foreach (var t in city.Trees) grid.BlockBox(t.Position - new Vector3(0.4f, 0, 0.4f), t.Position + new Vector3(0.4f, 3, 0.4f));
        foreach (var s in city.Spinners) grid.BlockBox(s.Position - new Vector3(3.5f, 0, 3.5f), s.Position + new Vector3(3.5f, 1, 3.5f));
        foreach (var c in city.Climbables) grid.BlockBox(c.Position - new Vector3(4.5f, 0, 3.5f), c.Position + new Vector3(4.5f, 9, 3.5f));
        return grid;
    }
}
