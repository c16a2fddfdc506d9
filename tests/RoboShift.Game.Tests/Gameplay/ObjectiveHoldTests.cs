using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Game.Tests.Gameplay;

/// <summary>
/// The objective card holds game time from the moment the level's cover lifts until the card closes, by its GO!
/// or by the controller's own OK; the other modes have no card and nothing holds.
/// </summary>
public class ObjectiveHoldTests
{
    [Theory]
    [InlineData("GO")]
    [InlineData("the controller's OK")]
    public void The_card_holds_time_once_the_cover_lifts_and_lets_go_as_it_closes(string closedBy)
    {
        using var play = PlayScene.Start(GameModes.Level);
        var time = play.Host.Runtime.Time;
        var card = play.Get<ObjectivePanel>("Objectives");
        Assert.False(time.Held); // the city settles under the cover in game time
        play.Obj("GameManager").SendMessage("Hide");
        play.Host.StepSeconds(0.6);
        Assert.False(play.Obj("HUD/blackPanel").ActiveSelf);
        Assert.True(card.HoldsTime);
        double at = time.TimeAsDouble;
        play.Host.StepSeconds(3);
        Assert.Equal(at, time.TimeAsDouble);

        play.Host.Runtime.MakeCurrent();
        if (closedBy == "GO") card.OkButton();
        else play.Main.OK();
        play.Host.StepSeconds(1);
        Assert.False(time.Held);
        Assert.InRange(time.TimeAsDouble - at, 0.9, 1.1);
    }

    [Theory]
    [InlineData(GameModes.Jet)]
    [InlineData(GameModes.Mission)]
    public void Without_a_card_nothing_holds(int mode)
    {
        using var play = PlayScene.Start(mode);
        play.Obj("GameManager").SendMessage("Hide");
        play.Host.StepSeconds(1);
        Assert.Equal(0, play.Host.Runtime.Time.HoldCount);
    }
}
