/*
 * Checks by reflection that each public static UiIcon field of GameIcons carries its field's name,
 * is listed in GameIcons.All and has a drawing that puts something on the canvas. A newly added
 * field is therefore covered without touching the test. The nested canvas stands in for a real one
 * and only counts calls.
 */
using System.Numerics;
using System.Reflection;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;

namespace RoboShift.Game.Tests.Icons;

public class GameIconsTests
{
    /// <summary>
    /// Every drawing call adds one, whatever its size, position or ink, so a shape of zero size
    /// counts as drawn.
    /// </summary>
    private sealed class CountingCanvas : IIconCanvas
    {
        public int Shapes;

        public void Box(float x, float y, float width, float height, IconInk ink) => Shapes++;
        public void RoundedBox(float x, float y, float width, float height, float roundness, IconInk ink) => Shapes++;
        public void Disc(Vector2 centre, float radius, IconInk ink) => Shapes++;
        public void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, IconInk ink) => Shapes++;
        public void Ellipse(Vector2 centre, float radiusX, float radiusY, float startDegrees, float endDegrees, IconInk ink) => Shapes++;
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, IconInk ink) => Shapes++;
        public void Quadrilateral(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconInk ink) => Shapes++;
        public void Convex(ReadOnlySpan<Vector2> points, IconInk ink) => Shapes++;
        public void Line(Vector2 a, Vector2 b, float thickness, IconInk ink) => Shapes++;
    }

    [Fact]
    public void Every_icon_of_the_games_is_registered_under_its_own_name_and_draws()
    {
        var fields = typeof(GameIcons).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(UiIcon)).ToArray();
        // Field names are unique and each icon must bear its field's name, so an equal count
        // together with the Contains check below means that All holds no icon without a field.
        Assert.Equal(fields.Length, GameIcons.All.Distinct().Count());
        foreach (var field in fields)
        {
            var icon = (UiIcon)field.GetValue(null)!;
            Assert.Equal(field.Name, icon.Name);
            Assert.Contains(icon, GameIcons.All);
            // A fresh canvas for each icon keeps one icon's shapes from hiding another that draws
            // nothing.
            var canvas = new CountingCanvas();
            UiIconRegistry.DrawingOf(icon)(canvas, 20f, new IconInk(255, 200, 40, 255));
            Assert.True(canvas.Shapes > 0, $"{icon} draws nothing");
        }
    }
}
