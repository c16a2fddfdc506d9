using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.Minimap;

/// <summary>
/// Draws the minimap with the engine's UI: a round or square backdrop in the controller's HUD corner, a strip
/// for each piece of road, an icon for each active marker and the player's arrow in the middle. Put it on a
/// canvas (see <see cref="Create"/>); it follows the controller every frame.
/// </summary>
public sealed class MinimapWidget : Behaviour
{
    private const float Margin = 16f;

    public MinimapController? Controller;

    /// <summary>What a marker of <see cref="MinimapIcon.Diamond"/> shows: a plain square unless the game gives
    /// an icon of its own (a registered one, see <see cref="UiIconRegistry"/>).</summary>
    public UiIcon DiamondIcon { get; set; } = UiIcon.Rect;

    private RectTransform _rect = null!;
    private Image _background = null!;
    private RectTransform _roadLayer = null!;
    private RectTransform _markerLayer = null!;
    private Image _arrow = null!;
    private readonly List<Image> _roads = [];
    private readonly List<Image> _markers = [];
    private readonly List<Image> _rings = [];
    private int _ringsShown;
    private int _roadsShown;
    private int _markersShown;

    /// <summary>Road strips drawn this frame.</summary>
    public int RoadsShown => _roadsShown;

    /// <summary>Marker icons drawn this frame.</summary>
    public int MarkersShown => _markersShown;

    /// <summary>Warning rings drawn this frame.</summary>
    public int RingsShown => _ringsShown;

    /// <summary>The map's element on <paramref name="canvas"/>, drawing <paramref name="controller"/>'s map.</summary>
    public static MinimapWidget Create(Canvas canvas, MinimapController controller)
    {
        var rt = UiFactory.CreateRect("Minimap", canvas.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(controller.Size, controller.Size));
        return rt.GameObject.AddComponent<MinimapWidget>(w => w.Controller = controller);
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        _background = UiFactory.AddImage(UiFactory.CreateStretched("Backdrop", Transform), Color.Black, UiIcon.Circle, raycastTarget: false);
        _background.OutlineWidth = 3f;
        _background.OutlineColor = new Color(0.95f, 0.95f, 0.95f, 0.9f);
        _roadLayer = UiFactory.CreateStretched("Roads", Transform);
        _markerLayer = UiFactory.CreateStretched("Markers", Transform);
        _arrow = UiFactory.AddImage(UiFactory.CreateRect("Player", Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f)), Color.White, UiIcon.ArrowUp, raycastTarget: false);
    }

    protected override void LateUpdate()
    {
        var map = Controller ??= MinimapController.Instance;
        if (map is null) return;
        map.EnsureRefreshed();
        Place(map);
        float half = map.Size * 0.5f;
        bool round = map.Shape == MinimapShape.Round;
        _background.Icon = round ? UiIcon.Circle : UiIcon.RoundedRect;
        _background.CornerRadius = 10f;
        _background.Color = map.BackgroundColor;

        _roadsShown = 0;
        foreach (var road in map.VisibleRoads)
        {
            Vector2 a = road.A * half, b = road.B * half;
            Vector2 d = b - a;
            float length = d.Length();
            if (length < 0.5f) continue;
            var strip = RoadStrip(_roadsShown++);
            strip.Color = map.RoadColor;
            var rt = strip.RectTransform;
            rt.AnchoredPosition = (a + b) * 0.5f;
            rt.SizeDelta = new Vector2(length, MathF.Max(road.Width * half, 3f));
            strip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        }
        for (int i = _roadsShown; i < _roads.Count; i++) Show(_roads[i], false);

        _markersShown = 0;
        _ringsShown = 0;
        foreach (var blip in map.Blips)
        {
            Vector2 at = blip.Position * (half - (blip.OnEdge ? blip.Size * 0.5f + 2f : 0f));
            if (blip.Pulse > 0.01f)
            {
                // A soft red disc that swells with the pulse, under the marker's icon.
                var ring = Ring(_ringsShown++);
                float grow = blip.Size * (1.6f + 1.6f * blip.Pulse);
                ring.Color = blip.PulseColor.WithAlpha(0.25f + 0.45f * blip.Pulse);
                ring.OutlineColor = blip.PulseColor.WithAlpha(0.9f);
                ring.RectTransform.AnchoredPosition = at;
                ring.RectTransform.SizeDelta = new Vector2(grow, grow);
            }
            var icon = MarkerIcon(_markersShown++);
            icon.Icon = blip.Icon switch
            {
                MinimapIcon.Square => UiIcon.Rect,
                MinimapIcon.Diamond => DiamondIcon,
                MinimapIcon.Star => UiIcon.Star,
                _ => UiIcon.Circle,
            };
            icon.Color = blip.Color;
            var rt = icon.RectTransform;
            rt.AnchoredPosition = at;
            rt.SizeDelta = new Vector2(blip.Size, blip.Size);
        }
        for (int i = _markersShown; i < _markers.Count; i++) Show(_markers[i], false);
        for (int i = _ringsShown; i < _rings.Count; i++) Show(_rings[i], false);

        _arrow.Color = map.PlayerColor;
        // With a north-up map the arrow turns instead; UI angles run anticlockwise.
        float arrowTurn = map.RotateWithTarget ? 0f : -map.Heading;
        _arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, arrowTurn * MathUtil.Deg2Rad);
        _arrow.Transform.SetAsLastSibling();
    }

    /// <summary>Sits in the controller's corner, at its size.</summary>
    private void Place(MinimapController map)
    {
        Vector2 anchor = map.Corner switch
        {
            MinimapCorner.TopLeft => new Vector2(0f, 1f),
            MinimapCorner.BottomLeft => new Vector2(0f, 0f),
            MinimapCorner.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(1f, 1f),
        };
        _rect.SetAnchors(anchor, anchor);
        _rect.Pivot = anchor;
        _rect.AnchoredPosition = new Vector2(anchor.X > 0.5f ? -Margin : Margin, anchor.Y > 0.5f ? -Margin : Margin);
        _rect.SizeDelta = new Vector2(map.Size, map.Size);
    }

    private Image RoadStrip(int index)
    {
        if (index == _roads.Count)
        {
            var strip = UiFactory.AddImage(UiFactory.CreateRect("Road", _roadLayer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One), Color.White, UiIcon.Rect, raycastTarget: false);
            strip.CornerRadius = 0f;
            _roads.Add(strip);
        }
        var image = _roads[index];
        Show(image, true);
        return image;
    }

    private Image MarkerIcon(int index)
    {
        if (index == _markers.Count)
            _markers.Add(UiFactory.AddImage(UiFactory.CreateRect("Marker", _markerLayer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One), Color.White, UiIcon.Circle, raycastTarget: false));
        var image = _markers[index];
        Show(image, true);
        return image;
    }

    private Image Ring(int index)
    {
        if (index == _rings.Count)
        {
            // Under every marker icon, so the icon stays readable on top of its ring.
            var ring = UiFactory.AddImage(UiFactory.CreateRect("Warning", _markerLayer.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One), Color.White, UiIcon.Circle, raycastTarget: false);
            ring.OutlineWidth = 2f;
            ring.Transform.SetAsFirstSibling();
            _rings.Add(ring);
        }
        var image = _rings[index];
        Show(image, true);
        return image;
    }

    private static void Show(Image image, bool on)
    {
        if (image.GameObject.ActiveSelf != on) image.GameObject.SetActive(on);
    }
}
