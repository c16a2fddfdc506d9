using Raylib_cs;
using RoboShift.Desktop.Platform;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Platform;

/// <summary>The game's icon: the file a player's build ships is the picture the window gets, and it reads at every size.</summary>
public class AppIconTests
{
    private static string ShippedFile() => Repository.PathOf("src", "RoboShift.Desktop", "Packaging", AppIcon.FileName);

    [Fact]
    public void The_shipped_icon_file_is_the_picture_the_code_draws()
    {
        string file = ShippedFile();
        var drawn = AppIcon.Pixels(AppIcon.FileSize);
        // After a change to the drawing on purpose: ROBOSHIFT_UPDATE_PICTURES=1 writes the file anew (look at it).
        if (Environment.GetEnvironmentVariable("ROBOSHIFT_UPDATE_PICTURES") == "1")
        {
            var fresh = AppIcon.ToImage(AppIcon.FileSize);
            try
            {
                Assert.True(Raylib.ExportImage(fresh, file));
            }
            finally
            {
                Raylib.UnloadImage(fresh);
            }
        }
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((AppIcon.FileSize, AppIcon.FileSize), (image.Width, image.Height));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var stored = new byte[drawn.Length];
            unsafe
            {
                System.Runtime.InteropServices.Marshal.Copy((nint)image.Data, stored, 0, stored.Length);
            }
            int differing = 0;
            for (int i = 0; i < drawn.Length; i++) if (drawn[i] != stored[i]) differing++;
            Assert.True(differing == 0, $"{differing} bytes of {AppIcon.FileName} differ from the drawing: regenerate it with ROBOSHIFT_UPDATE_PICTURES=1");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_shows_the_red_head_and_its_blue_visor_on_a_rounded_tile_at_every_size(int size)
    {
        var p = AppIcon.Pixels(size);
        (byte r, byte g, byte b, byte a) At(float x, float y)
        {
            int i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (p[i], p[i + 1], p[i + 2], p[i + 3]);
        }
        // The corners are clear (the tile is rounded), the tile itself opaque.
        Assert.Equal(0, At(0f, 0f).a);
        Assert.Equal(0, At(0.999f, 0.999f).a);
        Assert.Equal(255, At(0.5f, 0.08f).a);
        // Down the middle: the head is red around the visor, and the visor is blue.
        var cheek = At(0.26f, 0.64f);
        Assert.True(cheek.r > 150 && cheek.g < 90 && cheek.b < 90, $"cheek {cheek}");
        var visor = At(0.5f, 0.51f);
        Assert.True(visor.b > 180 && visor.r < 120, $"visor {visor}");
        var sky = At(0.1f, 0.15f);
        Assert.True(sky.b > sky.r + 60, $"sky {sky}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2048)]
    public void A_size_the_icon_is_not_made_for_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Pixels(size));
}
