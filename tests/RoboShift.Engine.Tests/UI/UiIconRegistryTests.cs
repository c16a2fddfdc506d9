/*
 * Checks how drawings are registered under a name and found again. The tests register small
 * drawing functions, and RecordingCanvas stands in for a real canvas by turning each shape call
 * into a line of text that can be compared. The registry is static and shared by the tests, so
 * each uses names of its own, and "TestNeverRegistered" must stay unregistered everywhere.
 */
using System.Numerics;
using RoboShift.Engine.UI;

namespace RoboShift.Engine.Tests.UI;

public class UiIconRegistryTests
{
    /// <summary>Writes down what an icon drew, one line a shape.</summary>
    internal sealed class RecordingCanvas : IIconCanvas
    {
        /// <summary>
        /// Lines are kept in drawing order. Some leave arguments out: a rounded box records no size
        /// or roundness and a ring no centre or angles, so comparing lines can't reveal a
        /// difference there.
        /// </summary>
        public readonly List<string> Shapes = [];

        public void Box(float x, float y, float width, float height, IconInk ink) => Shapes.Add($"box {x} {y} {width} {height} {ink}");
        public void RoundedBox(float x, float y, float width, float height, float roundness, IconInk ink) => Shapes.Add($"rounded box {x} {y} {ink}");
        public void Disc(Vector2 centre, float radius, IconInk ink) => Shapes.Add($"disc {centre} {radius} {ink}");
        public void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, IconInk ink) => Shapes.Add($"ring {inner} {outer} {ink}");
        public void Ellipse(Vector2 centre, float radiusX, float radiusY, float startDegrees, float endDegrees, IconInk ink) => Shapes.Add($"ellipse {ink}");
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, IconInk ink) => Shapes.Add($"triangle {a} {b} {c} {ink}");
        public void Quadrilateral(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconInk ink) => Shapes.Add($"quadrilateral {ink}");
        public void Convex(ReadOnlySpan<Vector2> points, IconInk ink) => Shapes.Add($"convex {points.Length} {ink}");
        public void Line(Vector2 a, Vector2 b, float thickness, IconInk ink) => Shapes.Add($"line {a} {b} {thickness} {ink}");
    }

    /// <summary>
    /// Draws two shapes, one in a shade and one in the plain ink, so a test can tell whether both
    /// colours come through.
    /// </summary>
    private static void Spark(IIconCanvas canvas, float h, IconInk ink)
    {
        canvas.Disc(Vector2.Zero, h * 0.5f, ink.Shade(0.5f));
        canvas.Line(new Vector2(-h, 0), new Vector2(h, 0), h * 0.1f, ink);
    }

    /// <summary>
    /// A different method from Spark, used to claim a name that is already taken.
    /// </summary>
    private static void OtherSpark(IIconCanvas canvas, float h, IconInk ink) => canvas.Disc(Vector2.Zero, h, ink);

    [Fact]
    public void A_registered_icon_draws_its_own_shapes_in_shades_of_the_images_colour()
    {
        var spark = UiIconRegistry.Register("TestSpark", Spark);
        var canvas = new RecordingCanvas();

        UiIconRegistry.DrawingOf(spark)(canvas, 20f, new IconInk(200, 100, 50, 255));

        // With h = 20 the disc's radius is 10 and the line is 2 thick. Shade(0.5f) halves red,
        // green and blue but keeps alpha at 255. Expected lines use the same interpolation as the
        // canvas, so vectors and inks are formatted alike.
        Assert.Equal(new[]
        {
            $"disc {Vector2.Zero} 10 {new IconInk(100, 50, 25, 255)}",
            $"line {new Vector2(-20, 0)} {new Vector2(20, 0)} 2 {new IconInk(200, 100, 50, 255)}",
        }, canvas.Shapes);
        Assert.True(spark.IsRegistered);
        Assert.Null(spark.Shape);
        Assert.Equal(spark, UiIcon.Named("TestSpark"));
        Assert.True(new Image { Icon = spark }.IsIcon);
    }

    [Fact]
    public void An_icon_never_registered_fails_by_name_instead_of_drawing_nothing()
    {
        // Named accepts an unknown name without complaint; the error comes only when its drawing
        // is asked for.
        var missing = UiIcon.Named("TestNeverRegistered");

        Assert.False(UiIconRegistry.IsKnown(missing));
        var error = Assert.Throws<InvalidOperationException>(() => UiIconRegistry.DrawingOf(missing));
        Assert.Contains("\"TestNeverRegistered\" was never registered", error.Message);
        // An engine shape is known without being registered.
        Assert.True(UiIconRegistry.IsKnown(UiIcon.Star));
    }

    [Fact]
    public void A_name_is_taken_by_one_drawing_and_never_by_an_engine_shape()
    {
        var first = UiIconRegistry.Register("TestTaken", Spark);

        // Registering it again as it was (a host starting the game's statics over) is harmless.
        Assert.Equal(first, UiIconRegistry.Register("TestTaken", Spark));
        // The same name with another drawing is refused, and so are an engine shape's name and a
        // blank one.
        Assert.Throws<ArgumentException>(() => UiIconRegistry.Register("TestTaken", OtherSpark));
        Assert.Throws<ArgumentException>(() => UiIconRegistry.Register("Circle", Spark));
        Assert.Throws<ArgumentException>(() => UiIconRegistry.Register(" ", Spark));
        // An icon value that was never set is therefore the plain rectangle.
        Assert.Equal(UiIcon.Rect, default);
    }
}
