namespace RoboShift.Engine.UI;

/// <summary>How a registered icon draws itself in a square of side twice <paramref name="half"/> centred on the
/// origin (y down), in the image's colour <paramref name="ink"/> and shades of it. It must draw the same for the
/// same arguments: the pictures are compared to the last bit.</summary>
public delegate void UiIconDrawing(IIconCanvas canvas, float half, IconInk ink);
