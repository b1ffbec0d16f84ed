/*
 * Covers behaviours that write a death into the world's key-value store, hide objects after a
 * delay, or spawn copies of a template. A test calls the event method itself, such as Mokad, Mati
 * or SpawnObjectNearPlayer, and then steps frames to reach the delayed effects. FriendDeath needs
 * a scene reload to show its result, because the store outlasts the scene while its objects are
 * built anew. Random positions are made predictable by queueing the numbers that Summon will draw.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Game.Fates;

namespace Hari.Game.Tests.Fates;

/// <summary>Deaths that the story remembers, things that vanish on a timer, and calling up a copy.</summary>
public class DeathTests
{
    [Fact]
    public void A_ghost_dies_braver_unlocks_the_ghost_form_and_fades_a_second_later()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var body = w.Create("ghost body");
        var death = w.Create("ghost").AddBehaviour(new Hantumati { hilang = body });
        w.Step();
        death.Mokad();
        Assert.Equal(1, w.Store.GetInt("Bravery"));
        Assert.Equal(1, w.Store.GetInt("Ghost"));
        // 0.9 s after the death the body is still shown; two more frames make 1.1 s, past the
        // one-second delay.
        w.Step(9);
        Assert.True(body.ActiveSelf);
        w.Step(2);
        Assert.False(body.ActiveSelf);
        // The store is written on each call, so Bravery rises again even though the body is
        // already hidden.
        death.Mokad();
        Assert.Equal(2, w.Store.GetInt("Bravery"));
    }

    [Fact]
    public void A_death_recorded_under_other_keys_writes_them_and_keeps_Bravery_fixed()
    {
        using var w = new TestWorld();
        w.Store.SetInt("Bravery", 4);
        w.Store.SetInt("Money", 25);
        var o = w.Create("people");
        // With prefs changed, the value goes to "Kuntilanak" and "Ghost" stays untouched, while
        // Bravery still gains its one point, from 4 to 5. The Orangmati call after it sets Money
        // and adds nothing to Bravery.
        o.AddBehaviour(new Hantumati { prefs = "Kuntilanak", setTo = 3 }).Mokad();
        o.AddBehaviour(new Orangmati()).Mokad();
        w.Step(120);
        Assert.Equal(5, w.Store.GetInt("Bravery"));
        Assert.Equal(3, w.Store.GetInt("Kuntilanak"));
        Assert.Equal(0, w.Store.GetInt("Ghost"));
        Assert.Equal(10, w.Store.GetInt("Money")); // replaced, not added
        Assert.Empty(w.Log.Lines);                 // no hilang set: nothing to hide, nothing to complain about
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // only the value 1 hides her in later scenes
    public void The_friend_who_died_stays_gone_in_later_scenes(int setTo, bool goneLater)
    {
        using var w = new TestWorld();
        SceneObject bianca = null!;
        // The builder runs again on each load and reassigns bianca, so after the reload the
        // variable refers to the new scene's object and not to the one that fell.
        w.RegisterScene("School", s =>
        {
            bianca = s.Create("Bianca");
            s.Create("fate").AddBehaviour(new FriendDeath { fren = bianca, setTo = setTo });
        });
        w.Runtime.Scenes.Load("School");
        w.Step();
        var fate = w.Runtime.FindBehaviour<FriendDeath>()!;
        fate.Mati();
        w.Step();
        Assert.Equal(setTo, w.Store.GetInt("BiancaDeath"));
        Assert.True(bianca.ActiveSelf); // she falls where she stands in this scene
        // Only the store carries the death over: the rebuilt FriendDeath reads "BiancaDeath" and
        // hides the new Bianca if it is 1.
        w.Runtime.Scenes.Reload();
        w.Step(2);
        Assert.Equal(!goneLater, bianca.ActiveSelf); // the new scene's Bianca
    }

    /// <summary>
    /// The objects go one frame after the time is up: with 0 seconds they are still there after the
    /// first frame and hidden in the second, with 2 seconds they last through 20 frames of 0.1 s
    /// and go in the 21st.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 20)]
    public void Timed_vanishing_hides_the_object_after_its_seconds_and_not_before(int seconds, int framesToGo)
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var enemy = w.Create("enemy");
        var sign = w.Create("sign");
        w.Create("timers").AddBehaviour(new Lenyapmusuh { Musuh = enemy, waktu = seconds });
        w.Create("timers 2").AddBehaviour(new HilangOtomatis { hilang = sign, tunggu = seconds });
        w.Step(framesToGo);
        Assert.True(enemy.ActiveSelf);
        Assert.True(sign.ActiveSelf);
        w.Step();
        Assert.False(enemy.ActiveSelf);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void Summon_calls_up_copies_on_the_ground_within_its_distance()
    {
        using var w = new TestWorld();
        var template = new SceneObject("wisp");
        var caller = w.Create("caller");
        caller.Transform.Position = new Vector3(10, 3, -4);
        var summon = caller.AddBehaviour(new Summon { objectPrefab = template, spawnDistance = 2f });
        // Three numbers make one point. The first has a squared length of 2.43 and is rejected,
        // the second has 0.99 and is kept. Scaled by the distance of 2 and added to the caller's
        // place, it gives x = 10 + 1 and z = -4 - 1; its height is dropped for the ground at 0.
        w.QueueRandom(0.9, 0.9, 0.9, 0.5, 0.7, -0.5); // the first point lies outside the ball and is drawn again
        summon.SpawnObjectNearPlayer();
        var first = w.Runtime.Objects.Last(o => o.Name == "wisp");
        Assert.Equal(new Vector3(11, 0, -5), first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        // These draws are no longer queued, so the distance rule is tried on 200 freely chosen
        // points; the small tolerance below allows for rounding.
        for (int i = 0; i < 200; i++) summon.SpawnObjectNearPlayer();
        var copies = w.Runtime.Objects.Where(o => o.Name == "wisp").ToList();
        Assert.Equal(201, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.Equal(0f, c.Transform.Position.Y);
            Assert.True(Vector2.Distance(new(c.Transform.Position.X, c.Transform.Position.Z), new(10, -4)) <= 2f + 1e-4f);
        });
    }

    [Fact]
    public void Summon_removes_a_template_of_the_scene_after_its_delay_and_leaves_copies_and_detached_templates_alone()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var inScene = w.Create("wisp");
        var caller = w.Create("caller");
        var summon = caller.AddBehaviour(new Summon { objectPrefab = inScene, destroyDelay = 1f });
        // The copy has the same name as the template, so the final count of one live "wisp" shows
        // that the copy outlives it.
        summon.SpawnObjectNearPlayer();
        summon.DestroySpawnObject();
        // 0.9 s is short of the delay of one second; two more frames pass it.
        w.Step(9);
        Assert.False(inScene.IsDestroyed);
        w.Step(2);
        Assert.True(inScene.IsDestroyed);
        Assert.Single(w.Runtime.Objects, o => o.Name == "wisp" && !o.IsDestroyed);

        var detached = new SceneObject("lantern");
        var other = caller.AddBehaviour(new Summon { objectPrefab = detached, destroyDelay = 0f });
        // This template is not in the world, so there is nothing to remove even with a delay of 0.
        // It must stay usable: the spawn that follows gives the single "lantern" found below, and
        // nothing is logged.
        other.DestroySpawnObject();
        other.SpawnObjectNearPlayer();
        w.Step();
        Assert.Single(w.Runtime.Objects, o => o.Name == "lantern");
        Assert.Empty(w.Log.Lines);
    }
}
