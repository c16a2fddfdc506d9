using Raylib_cs;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.UI;
using UiImage = RoboShift.Engine.UI.Image;

namespace RoboShift.Desktop.UI;

/// <summary>Draws the game's canvases over the 3D view: lowest sort order first, each in hierarchy order.</summary>
public sealed class UiPass : IRenderPass
{
    private readonly List<UiDrawItem> _items = new();
    private UiFonts? _fonts;
    private TextPainter? _text;

    public RenderStage Stage => RenderStage.Overlay;

    /// <summary>The canvases' draw items as the game left them this frame, each graphic copied: the overlay is
    /// drawn once the game has stepped on, and must show the frame the 3D picture under it shows.</summary>
    public void Extract(RenderContext context)
    {
        _items.Clear();
        var ui = context.Runtime.GetSystem<UiSystem>();
        if (ui is null) return;
        ui.CollectDrawItems(_items);
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Graphic = _items[i].Graphic.Snapshot() };
    }

    public void Draw(RenderContext context)
    {
        if (_items.Count == 0) return;
        _fonts ??= new UiFonts();
        _text ??= new TextPainter(_fonts);
        uint lastTexture = uint.MaxValue;
        uint shapesTexture = 0;
        foreach (var item in _items)
        {
            var color = UiDraw.ToRaylib(item.Color);
            if (color.A == 0 && item.Graphic is not UiImage { OutlineWidth: > 0f }) continue;
            bool isText = item.Graphic is Text;
            // Shapes are drawn from the atlas of the font used last (it has a white spot), so text and the
            // shapes around it share one batch; only a change of font starts a new draw call.
            if (!isText && _text.LastFont is { } font && font.Texture.Id != shapesTexture && _fonts.WhiteSpot(font) is { } spot)
            {
                Raylib.SetShapesTexture(font.Texture, spot);
                UiShapes.UseDiscs(_fonts.DiscsOf(font));
                shapesTexture = font.Texture.Id;
            }
            uint texture = isText ? TextureOf(item) : shapesTexture;
            if (texture != lastTexture) context.CountDrawCalls();
            lastTexture = texture;
            Rlgl.PushMatrix();
            Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
            if (item.Rotation != 0f) Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
            switch (item.Graphic)
            {
                case UiImage image:
                    ImagePainter.Draw(image, item, color);
                    break;
                case Text text:
                    _text.Draw(text, item, color);
                    break;
            }
            Rlgl.PopMatrix();
        }
        // Back to raylib's own white texture for whatever draws next.
        Raylib.SetShapesTexture(default, default);
        UiShapes.UseDiscs(null);
    }

    private uint TextureOf(in UiDrawItem item) =>
        item.Graphic is Text t ? _fonts!.Get(t.Bold, t.FontSize * item.Scale).Texture.Id : 0;

    public void Dispose()
    {
        _fonts?.Dispose();
        _fonts = null;
    }
}
