/*
 * Enabling the panel starts a coroutine that walks the items in order, waiting, activating one,
 * then tweening it from wherever it stands to its paired target.
 */
using System.Collections;
using RoboShift.Engine.Core;
using RoboShift.Kits.Tweening;

namespace RoboShift.Game.Menus;

/// <summary>Reveals a completion panel's items one after another, each flying and scaling into its place.</summary>
public sealed class CompletePanel : Behaviour
{
    public float time = 0.5f;
    public GameObject[] objects = Array.Empty<GameObject>();
    /// <summary>
    /// Targets paired with the items by index, so it needs at least as many entries; extra ones are
    /// ignored.
    /// </summary>
    public Transform[] _pos = Array.Empty<Transform>();

    protected override void OnEnable() => StartCoroutine(move());

    public IEnumerator move()
    {
        int i = 0;
        while (i < objects.Length)
        {
            // The wait also precedes the first item: at 0.5, three items appear about 0.5, 1 and
            // 1.5 seconds in.
            yield return new WaitForSeconds(time);
            objects[i].SetActive(true);
            // The tween length is fixed, so a shorter wait between items makes their flights
            // overlap.
            Tween.MoveTo(objects[i], Tween.Hash("Position", _pos[i].Position, "time", 0.5f, "Easetype", "easeInOutBack"));
            Tween.ScaleTo(objects[i], Tween.Hash("Scale", _pos[i].LocalScale, "time", 0.5f, "Easetype", "easeInOutBack"));
            i++;
        }
    }
}
