using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// A points pop-up that counts: earned again while it is still up (three cars wrecked by one blast), it says how
/// many and their total ("3 WRECKED! +600") and starts its fade over, instead of one "+200" standing for all.
/// </summary>
public sealed class PopupTally : Behaviour
{
    public Text? Label;

    /// <summary>The line for one, such as "WRECKED!".</summary>
    public string One = "";

    /// <summary>The line for more than one, given the count, such as "{0} WRECKED!".</summary>
    public string Many = "{0}";

    public int Points;

    private int _count;

    public int Count => _count;

    protected override void OnEnable()
    {
        _count = 1;
        Show();
    }

    /// <summary>The gameplay controller's message for a pop-up shown again while it is up.</summary>
    public void ShownAgain()
    {
        _count++;
        Show();
        GetComponent<FadeAway>()?.Restart();
    }

    private void Show()
    {
        if (Label is null) return;
        string what = _count == 1 ? One : string.Format(CultureInfo.InvariantCulture, Many, _count);
        Label.Value = what + " +" + (Points * _count).ToString(CultureInfo.InvariantCulture);
    }
}
