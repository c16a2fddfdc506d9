using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Menus;

/// <summary>
/// Answers a tap on a locked level's button, which itself takes no press: the level grid's hint line says what
/// opens it. It sits on the button's lock cover, which goes away when the level opens.
/// </summary>
public sealed class LockedLevelHint : Behaviour, IPointerHandler, IClickTarget
{
    /// <summary>The level's number as the grid shows it, from 1.</summary>
    public int Level;

    /// <summary>What the grid's levels are called: "level" or "jet level".</summary>
    public string Kind = "level";

    public Text? Hint;

    public bool AcceptsPointer => IsActiveAndEnabled;

    public static string MessageFor(string kind, int level) => string.Format(CultureInfo.InvariantCulture,
        "{0} {1} is locked: finish {2} {3} to open it.", Capitalised(kind), level, kind, level - 1);

    public bool CanBeClicked => GameObject.ActiveInHierarchy && IsActiveAndEnabled;

    public void OnPointerClick(PointerEventData e) => Click();

    public void Click()
    {
        if (Hint.Exists()) Hint!.Value = MessageFor(Kind, Level);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
