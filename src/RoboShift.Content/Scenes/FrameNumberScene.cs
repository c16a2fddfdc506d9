using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The game frame's number shown twice, in the world and in the HUD: the sky (the camera's background, with no
/// gradient) and a HUD square in the top left corner take the same colour, worked out from the frame's number,
/// and a label says the number. A picture whose two colours differ shows a HUD from another game frame than the
/// world under it; a test measures the picture.
/// </summary>
public static class FrameNumberScene
{
    public const string Name = "FrameNumber";

    /// <summary>Where the HUD square's middle lies, in canvas units from the top left corner.</summary>
    public static readonly Vector2 SquareCentre = new(80, 80);

    /// <summary>The colour that stands for frame <paramref name="frame"/>: red and green carry its number, blue is fixed.</summary>
    public static Color ColourOf(int frame) => Color.FromBytes((byte)(frame & 0xFF), (byte)((frame >> 8) & 0xFF), 160);

    /// <summary>The frame number a colour stands for (the inverse of <see cref="ColourOf"/>).</summary>
    public static int FrameOf(byte red, byte green) => red | (green << 8);

    public static void Build()
    {
        RenderWorld.Of(Runtime.Current!).SkyZenithBlend = 0f;
        var camera = CityEnvironment.AddCamera("Main Camera", new Vector3(0, 10, 0), new Vector3(0, 10, 10));
        var canvas = UiFactory.CreateCanvas("Frame Canvas");
        var square = UiFactory.CreateImage("Square", canvas.Transform, new Vector2(0f, 1f), new Vector2(SquareCentre.X, -SquareCentre.Y), new Vector2(100, 100), Color.White);
        var label = UiFactory.CreateText("Number", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), "", 48);
        label.Outline = true;
        camera.GameObject.AddComponent<FrameColour>(f => (f.Square, f.Label) = (square, label));
    }

    /// <summary>Each frame, the sky, the square and the label take this frame's number.</summary>
    private sealed class FrameColour : Behaviour
    {
        public Image Square = null!;
        public Text Label = null!;

        protected override void Update()
        {
            int frame = Time.FrameCount;
            var colour = ColourOf(frame);
            GetComponent<Camera>()!.BackgroundColor = colour;
            Square.Color = colour;
            Label.Value = $"frame {frame}";
        }
    }
}
