using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// What the UI did with the pointer this frame, for code that also reads the pointer (camera drags in the world):
/// a press that began on the UI belongs to the UI until it is released.
/// </summary>
public static class UiPointer
{
    private static UiSystem? System => Runtime.Current?.GetSystem<UiSystem>();

    /// <summary>The pointer is over a UI element that catches it.</summary>
    public static bool IsOverUi => System?.IsPointerOverUi ?? false;

    /// <summary>The current press (or the one released this frame) began on the UI; the world should ignore it.</summary>
    public static bool PointerCapturedByUi => System?.PointerCapturedByUi ?? false;
}
