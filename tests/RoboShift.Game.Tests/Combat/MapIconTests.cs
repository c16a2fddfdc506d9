/*
 * Checks small scripts tied to an object being switched on, switched off or started: map icons
 * that follow their group, a gun that stops firing, a destruction effect that leaves its car, and
 * an object that explodes at once. Each test builds its object in the CombatScene.Start callback,
 * often inactive so that the enabling can be triggered later, then toggles it through s.Do and
 * reads the result. Message counts reveal how often the icon handlers ran.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Combat;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Tests.Combat;

public class MapIconTests
{
    [Fact]
    public void A_group_of_markers_is_shown_when_its_owner_is_and_hidden_on_request()
    {
        using var s = CombatScene.Start(() =>
        {
            var missions = new GameObject("Missions");
            var markers = new MinimapMarker[3];
            for (int i = 0; i < 3; i++)
            {
                var m = new GameObject("Marker" + i);
                m.Transform.SetParent(missions.Transform, false);
                markers[i] = m.AddComponent<MinimapMarker>(k => k.IsActive = false);
            }
            missions.AddComponent<HandleMapIcons>(h => h.icon = markers);
            // Switched off before the scene starts, so no icon is shown yet and the count below
            // begins at 0.
            missions.SetActive(false);
        });
        var group = s.Obj("Missions");
        var markers = group.GetComponent<HandleMapIcons>()!.icon;
        Assert.Equal(0, s.Count("onEnable Called"));

        s.Do(() => group.SetActive(true));
        Assert.All(markers, m => Assert.True(m.IsActive));
        // One message for each of the three markers; the second showing later brings the count to
        // 6.
        Assert.Equal(3, s.Count("onEnable Called"));

        // Accepting a mission switches the group's icons off.
        s.Do(() =>
        {
            // acceptMission hides the icons of the group held in missionsObj, so that must be set
            // first.
            s.Main.missionsObj = group;
            s.Main.acceptMission();
        });
        Assert.All(markers, m => Assert.False(m.IsActive));
        Assert.Equal(3, s.Count("OnDisableCalled"));

        // The group stayed active while its icons were hidden, so it has to go off and on again to
        // show them.
        s.Do(() => { group.SetActive(false); group.SetActive(true); });
        Assert.All(markers, m => Assert.True(m.IsActive));
        Assert.Equal(6, s.Count("onEnable Called"));
    }

    [Fact]
    public void Switching_a_gun_off_stops_its_fire_for_good()
    {
        using var s = CombatScene.Start(() =>
        {
            var gun = new GameObject("Gun");
            var controller = gun.AddComponent<WeaponController>(w => w.Shoot = true);
            gun.AddComponent<DisableFire>(d => d.weaponController = controller);
        });
        var gun = s.Obj("Gun");
        var controller = gun.GetComponent<WeaponController>()!;
        Assert.True(controller.Shoot);
        s.Do(() => gun.SetActive(false));
        Assert.False(controller.Shoot);
        // Switching the gun back on must not restore Shoot; the extra frame gives its updates a
        // chance to run first.
        s.Do(() => gun.SetActive(true));
        s.Host.Step();
        Assert.False(controller.Shoot);
    }

    [Fact]
    public void A_car_destruction_effect_leaves_its_car_and_lasts_a_second_and_a_half()
    {
        using var s = CombatScene.Start(() =>
        {
            var car = new GameObject("Wrecked");
            car.Transform.Position = new Vector3(7f, 0f, 7f);
            var effect = new GameObject("Smoke");
            effect.Transform.SetParent(car.Transform, false);
            effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The clip loops, so the animator does not finish by itself and DisableAnimator has
            // something to stop.
            effect.AddComponent<Animator>(a => a.Controller = new AnimatorController().AddState("Burn", new AnimationClip("Burn", 1f, loop: true)));
            effect.AddComponent<CarDestructionScript>();
            effect.SetActive(false);
        });
        var effect = s.Obj("Wrecked/Smoke");
        s.Do(() => effect.SetActive(true));
        // Becoming active detaches the effect but keeps its world position: the car's (7, 0, 7)
        // plus the local (0, 1, 0).
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(7f, 1f, 7f), effect.Transform.Position);
        // Destroying an object takes its children along, so the effect survives only because it
        // has left the car.
        s.Do(() => GameObject.Destroy(s.Obj("Wrecked")));
        s.Do(() => effect.GetComponent<CarDestructionScript>()!.DisableAnimator());
        Assert.False(effect.GetComponent<Animator>()!.Enabled);

        // Checks at about 1.4 and 1.55 seconds enclose the lifetime of 1.5.
        s.Host.StepSeconds(1.4);
        Assert.False(effect.IsDestroyed);
        s.Host.StepSeconds(0.15);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void An_explode_test_object_breaks_apart_as_it_starts()
    {
        using var s = CombatScene.Start(() =>
        {
            new GameObject("Exploder").AddComponent<MeshExploder>();
            var statue = new GameObject("Statue");
            statue.AddComponent<MeshRenderer>().AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(1f, 3f, 1f));
            statue.AddComponent<ExplodeTest>();
        });
        // No frame is stepped after the start, so the hidden mesh and the fragments must already
        // come from the start itself.
        Assert.False(s.Get<MeshRenderer>("Statue").Enabled);
        Assert.NotEmpty(GameObject.FindObjectsOfType<ExplosionFragment>());
    }
}
