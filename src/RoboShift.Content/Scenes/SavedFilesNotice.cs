using System.Numerics;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

/// <summary>
/// Tells the player, the first time the menu opens in a run, what happened to their files: a save or controls
/// file that could not be read, what was kept of it and under which name the original was kept, or that it is
/// not saved this run. The same lines went to the terminal at start; the card shows them once and OK closes it.
/// </summary>
public sealed class SavedFilesNotice : Behaviour
{
    public Text? Message;

    /// <summary>Adds the (hidden) card to the menu's canvas.</summary>
    public static SavedFilesNotice Create(Transform ui)
    {
        var modal = Modal("SavedFilesNotice", ui);
        var card = Card("Card", modal.Transform, new Vector2(820, 380), "YOUR FILES");
        var text = Label("Message", card.Transform, Center, new Vector2(0, 14), new Vector2(760, 190), "", 24f);
        text.ShrinkToFit = true;
        var ok = Button("OK", card.Transform, Bottom, new Vector2(0, 56), new Vector2(200, 70), "OK", Blue, UiIcon.Check);
        ok.OnClick.AddListener(() => modal.SetActive(false));
        return modal.AddComponent<SavedFilesNotice>(n => n.Message = text);
    }

    protected override void Start()
    {
        var runtime = Runtime.Current!;
        // The controls are read on first use; read them now, so a bad controls file is told about here too.
        ControlBindings.For(runtime);
        var lines = DataNotices.For(runtime).TakeForMenu();
        if (lines is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Message is not null) Message.Value = string.Join("\n", lines);
    }
}
