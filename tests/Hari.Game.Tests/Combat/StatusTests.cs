/*
 * Checks the health rules of Status and the behaviours that depend on it, such as HealingItem and
 * HealthBar. The arithmetic tests take a single fighter from One, call Status directly and read
 * the result without stepping. Death shows in two stages: dead is set inside the call, while the
 * object is gone only after a further frame. Tests about time choose their own frame length, so
 * that a number of steps stands for a known time.
 */
using System.Numerics;
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.Combat;

namespace Hari.Game.Tests.Combat;

public class StatusTests
{
    /// <summary>
    /// Steps once, so start-up has run before a test changes the health.
    /// </summary>
    private static (TestWorld W, Status S) One(int health = 100)
    {
        var w = new TestWorld();
        var o = w.Character("fighter", Vector3.Zero, "Enemy", health);
        w.Step();
        return (w, o.Status());
    }

    /// <summary>
    /// Zero and negative damage both cost one point, so a hit can neither be free nor heal.
    /// </summary>
    [Theory]
    [InlineData(0, 99)]
    [InlineData(-5, 99)]
    [InlineData(1, 99)]
    [InlineData(30, 70)]
    public void Damage_takes_at_least_one(int dmg, int left)
    {
        var (w, s) = One();
        s.OnDamage(dmg);
        Assert.Equal(left, s.health);
        Assert.False(s.dead);
    }

    /// <summary>
    /// 40 is the exact boundary, 41 is one past it, and the large values check that health stops at
    /// zero and does not stay negative.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(41)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void Damage_of_the_remaining_health_or_more_kills_and_leaves_zero(int dmg)
    {
        var (w, s) = One(40);
        s.OnDamage(dmg);
        Assert.Equal(0, s.health);
        Assert.True(s.dead);
        // The flag is already set here, but the object is removed only by the next frame. The
        // fighter has no deadPrefab, which is reported as an information line.
        w.Step();
        Assert.True(s.Object.IsDestroyed);
        Assert.Contains("This Character didn't have dead prefab", w.LinesAt(LogLevel.Info));
    }

    [Fact]
    public void A_huge_hit_on_a_health_already_below_zero_does_not_wrap_round_to_a_full_one()
    {
        var (w, s) = One();
        // Brings health to -50. Subtracting int.MaxValue from that goes below the smallest int,
        // and plain arithmetic would wrap it to 2147483599, a living fighter.
        s.Healing(-150);
        s.OnDamage(int.MaxValue);
        Assert.True(s.dead);
        Assert.Equal(0, s.health);
    }

    [Fact]
    public void Death_leaves_the_dead_template_where_the_character_fell_once_only()
    {
        using var w = new TestWorld();
        var corpse = new SceneObject("enemy dead");
        var o = w.Character("thug", new Vector3(3, 0, 2), "Enemy", 10);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        o.Status().deadPrefab = corpse;
        w.Step();
        o.Status().OnDamage(10);
        // The object still exists at this point, so the second call does reach a Status that is
        // already dead; it must not leave another corpse.
        o.Status().OnDamage(10); // a second hit in the same frame
        w.Step();
        var copies = w.Runtime.Objects.Where(x => x.Name == "enemy dead" && x.IsLive).ToList();
        Assert.Single(copies);
        Assert.Equal(new Vector3(3, 0, 2), copies[0].Transform.Position);
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain("This Character didn't have dead prefab", w.LinesAt(LogLevel.Info));
    }

    [Fact]
    public void Lowering_the_maximum_to_exactly_zero_does_not_kill_one_more_point_does()
    {
        var (w, s) = One();
        // Brings the maximum from 100 to exactly 0 and leaves health alone. Only a further loss,
        // which would take the maximum below zero, kills, and the maximum still reads 0
        // afterwards.
        s.DamagePercent(100);
        Assert.Equal(0, s.maxHealth);
        Assert.False(s.dead);
        Assert.Equal(100, s.health);
        s.DamagePercent(1);
        Assert.Equal(0, s.maxHealth);
        Assert.True(s.dead);
    }

    [Theory]
    [InlineData(1, 60)]     // above a lowered maximum, any healing brings health down to it
    [InlineData(-70, 30)]   // negative healing lowers health ...
    [InlineData(-150, -50)] // ... even below zero, and never kills
    [InlineData(int.MaxValue, 60)]
    [InlineData(int.MinValue, 100 + int.MinValue)]
    public void Healing_is_capped_by_the_maximum_and_never_kills(int amount, int expected)
    {
        var (w, s) = One();
        // Lowers the maximum to 60 while health stays at 100, so each case starts above the cap.
        // Adding int.MaxValue to 100 does not fit in an int and must still end at 60, whereas 100
        // + int.MinValue does fit and is expected as it is.
        s.DamagePercent(40);
        s.Healing(amount);
        Assert.Equal(expected, s.health);
        Assert.False(s.dead);
    }

    [Fact]
    public void A_flinch_cannot_be_renewed_while_it_lasts_and_waits_for_game_time()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var o = w.Character("fighter", Vector3.Zero, "Enemy");
        w.Step();
        var s = o.Status();
        s.Flinch();
        Assert.True(s.flinch);
        Assert.True(o.Fired("Hurt"));
        // Cleared by hand, so that Fired can be true again only if a new flinch sets the trigger.
        o.Anim().ResetTrigger("Hurt");
        w.Step(5); // 0.1 s
        // Comes halfway through the 0.2 s. Had it renewed the flinch, that would last until 0.3 s
        // and the check at 0.2 s would fail.
        s.Flinch();
        Assert.False(o.Fired("Hurt"));
        w.Step(5); // 0.2 s after the first
        Assert.False(s.flinch);

        s.Flinch();
        // With game time stopped, 60 frames use up none of the flinch. Once time runs again, 11
        // frames give 0.22 s, just over its length.
        w.Time.Scale = 0;
        w.Step(60);
        Assert.True(s.flinch);
        w.Time.Scale = 1;
        w.Step(11);
        Assert.False(s.flinch);
    }

    [Fact]
    public void A_pickup_heals_the_player_even_at_full_health_and_ignores_others()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        w.Floor();
        var player = w.Character("player", new Vector3(0, 0.02f, 0), "Player");
        // Overlaps the second pickup and carries the right tag but no Status, so the tag alone
        // must not use up a pickup.
        var taggedOnly = w.Box("statue", new Vector3(6, 1, 0), new Vector3(0.5f, 2, 0.5f), "Player");
        var pickup = w.Box("heart", new Vector3(0, 1, 0), new Vector3(1, 1, 1), trigger: true);
        pickup.AddBehaviour(new HealingItem { amount = 30 });
        var second = w.Box("heart 2", new Vector3(6, 1, 0), new Vector3(1, 1, 1), trigger: true);
        second.AddBehaviour(new HealingItem());
        player.Status().health = 90;
        w.Step(3);
        // 90 + 30 is cut to the maximum of 100.
        Assert.Equal(100, player.Status().health);
        Assert.True(pickup.IsDestroyed);
        Assert.False(second.IsDestroyed); // touched only by a "Player" without a status
        Assert.False(taggedOnly.IsDestroyed);
    }

    [Fact]
    public void The_health_bar_slides_in_real_time_without_overshooting_and_leaves_with_the_player()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var player = w.Character("player", Vector3.Zero, "Player");
        var bar = w.Create("bar");
        var image = bar.AddBehaviour(new Image { type = ImageType.Filled });
        bar.AddBehaviour(new HealthBar { hpBar = image });
        w.Step();
        player.Status().health = 75;
        w.Time.Scale = 0; // paused: the bar still moves
        w.Step();
        // The bar moves by 0.1 in a frame of 0.1 s, a full bar per second. From 1 it goes to 0.9
        // and 0.8, then stops at 0.75 instead of running on to 0.7; upwards it behaves the same
        // way.
        Assert.Equal(0.9f, image.fillAmount, 3);
        w.Step(2);
        Assert.Equal(0.75f, image.fillAmount, 3);
        player.Status().health = 100;
        w.Step(1);
        Assert.Equal(0.85f, image.fillAmount, 3);
        w.Step(5);
        Assert.Equal(1f, image.fillAmount, 3);

        // Nothing destroys the bar directly: it has to notice that its player is gone.
        w.Runtime.Destroy(player);
        w.Step(2);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void A_short_lived_object_goes_after_its_duration()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var o = w.Create("sparks");
        o.AddBehaviour(new DestroyObject { duration = 0.5f });
        // Five frames make up exactly 0.5 s and the object is still there; two more take it
        // clearly past its duration.
        w.Step(5);
        Assert.False(o.IsDestroyed);
        w.Step(2);
        Assert.True(o.IsDestroyed);
    }
}
