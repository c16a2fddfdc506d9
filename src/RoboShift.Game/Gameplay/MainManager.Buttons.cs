// The small operations the scene's buttons and animation events call by name.
using RoboShift.Engine.Animation;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    /// <summary>
    /// The animation is skipped when the robot has no Animator, but fadePanel comes up either way.
    /// </summary>
    public void highJump()
    {
        Robot.GetComponent<Animator>()?.Play("Attack20");
        fadePanel.SetActive(true);
    }

    public void FireBallUp()
    {
        Robot.GetComponent<Animator>()?.Play("Attack7");
        fadePanel.SetActive(true);
    }

    public void OK() => ObjectivePanel.SetActive(false);

    private void HideSecondObj() => SecondObj.SetActive(false);

    public void PlayAudio(bool val)
    {
        if (val) miniGunSound.Play();
        else miniGunSound.Stop();
    }

    /// <summary>
    /// Only stores the flag in Shoot; the gun's sound is switched separately through PlayAudio, so
    /// neither call stands in for the other.
    /// </summary>
    public void EnableShooting(bool val) => Shoot = val;
}
