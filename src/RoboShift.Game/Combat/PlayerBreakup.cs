using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Combat;

/// <summary>
/// When the level fails with the player's form still standing (it was destroyed, burnt down by a laser, or
/// touched a deadly box), the form blows apart into its pieces in the seconds before the failure panel: its
/// models break into flying fragments, its controls stop and it stays where it fell. It uses the scene's mesh
/// exploder, and brings one of its own when the scene has none.
/// </summary>
public sealed class PlayerBreakup : Behaviour
{
    /// <summary>Seconds the player's debris lies about (longer than an enemy's: the failure panel comes first).</summary>
    public float DebrisLife = 4.5f;

    private bool _done;

    /// <summary>The form that broke apart, or null while none has.</summary>
    public GameObject? BrokenForm { get; private set; }

    /// <summary>Fragments the form broke into.</summary>
    public int Fragments { get; private set; }

    protected override void Update()
    {
        if (_done) return;
        var main = MainManager._Instance;
        if (main is null || !main.HasFailed || main.LevelComplete || main.MissionComplete) return;
        _done = true;
        var form = ActiveForm(main);
        if (form is null) return;
        Break(form);
    }

    /// <summary>Breaks <paramref name="form"/> apart and stops it; returns the number of fragments made.</summary>
    public int Break(GameObject form)
    {
        if (!form.Exists()) return 0;
        var exploder = MeshExploder.Instance;
        if (!exploder.Exists()) exploder = GameObject.AddComponent<MeshExploder>();
        float life = exploder!.FragmentLife;
        exploder.FragmentLife = DebrisLife;
        Fragments = exploder.Explode(form);
        exploder.FragmentLife = life;
        BrokenForm = form;
        // The wreck burns where it fell, whatever destroyed it.
        var fire = form.GetComponent<DamageManager>()?.fire;
        if (fire is not null && fire.Exists()) fire.SetActive(true);
        Stop(form);
        return Fragments;
    }

    /// <summary>The wreck neither walks, drives nor flies on, and drops no further.</summary>
    private static void Stop(GameObject form)
    {
        foreach (var b in form.GetComponents<Behaviour>())
        {
            if (b is ThirdPersonController or ThirdPersonInput or VehicleController or AeroplaneController) b.Enabled = false;
        }
        var body = form.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    private static GameObject? ActiveForm(MainManager main)
    {
        foreach (var form in new[] { main.Robot, main.Car, main.bus, main.aeroPlane })
        {
            if (form.Exists() && form.ActiveInHierarchy) return form;
        }
        return null;
    }
}
