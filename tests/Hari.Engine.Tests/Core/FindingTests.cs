/*
 * Compares the runtime's tag and behaviour finders with a plain scan of active objects in scene
 * order. The main test makes a seeded series of random changes to the scene and calls
 * AssertSameAsScan after each one, which checks contents, order and first result for four tags and
 * five types. Two smaller tests pin down single cases: hiding through an inactive parent, and
 * templates that are outside the scene. The marker types share an interface and a base class, so
 * lookups by either are covered too.
 */
using Hari.Engine.Testing;

namespace Hari.Engine.Tests.Core;

/// <summary>
/// Finding by tag and by behaviour type goes through the runtime's index; these tests hold it to
/// what a scan of the scene in order gives, while objects come and go.
/// </summary>
public class FindingTests
{
    private interface IMarked { }
    private class Marker : Behaviour, IMarked { }
    private sealed class RedMarker : Marker { }
    private sealed class Walker : Behaviour, IMarked
    {
        protected override void OnUpdate() { }
    }
    private sealed class Plain : Behaviour { }

    private static readonly string[] Tags = { "Player", "Enemy", "Untagged", "Door" };

    // What the finders must answer: a scan of every object in scene order.
    private static List<SceneObject> ScanTag(Runtime rt, string tag) =>
        rt.Objects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();

    /// <summary>
    /// The constraint is class rather than Behaviour so that T can also be an interface such as
    /// IMarked.
    /// </summary>
    private static List<T> ScanBehaviours<T>(Runtime rt) where T : class =>
        rt.Objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetBehaviours<T>()).ToList();

    private static void AssertSameAsScan(Runtime rt, string when)
    {
        foreach (var tag in Tags)
        {
            var scan = ScanTag(rt, tag);
            Assert.True(scan.SequenceEqual(rt.FindAllWithTag(tag)), $"tag {tag} after {when}");
            // With no match FirstOrDefault gives null, so this also demands null from the finder.
            Assert.Same(scan.FirstOrDefault(), rt.FindWithTag(tag));
        }
        // A RedMarker must turn up under Marker, RedMarker, IMarked and Behaviour, while a Plain
        // turns up under Behaviour alone.
        Check<Marker>();
        Check<RedMarker>();
        Check<Walker>();
        Check<IMarked>();
        Check<Behaviour>();
        void Check<T>() where T : class
        {
            var scan = ScanBehaviours<T>(rt);
            Assert.True(scan.SequenceEqual(rt.FindBehaviours<T>()), $"{typeof(T).Name} after {when}");
            Assert.Same(scan.FirstOrDefault(), rt.FindBehaviour<T>());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_index_answers_like_a_scan_while_objects_come_and_go(int seed)
    {
        using var w = new TestWorld();
        var rt = w.Runtime;
        // A fixed seed repeats the same run, so the step number in a failure message leads back to
        // the same change.
        var random = new Random(seed);
        var live = new List<SceneObject>();
        var template = new SceneObject("Template") { Tag = "Enemy" };
        template.AddBehaviour<RedMarker>();
        template.AddChild("Arm").AddBehaviour<Walker>();

        for (int step = 0; step < 600; step++)
        {
            // Objects destroyed by an earlier step, children included, leave the pool here. One
            // that is merely due for destruction stays and can still be changed, which exercises
            // changes made between the request and the frame's end.
            live.RemoveAll(o => o.IsDestroyed);
            var any = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string what;
            // Draws 0 to 10. A guarded case whose condition fails drops to the default, so with no
            // live objects the draws 2 to 8 run a frame instead.
            switch (random.Next(11))
            {
                case 0 or 1:
                {
                    var parent = any != null && random.Next(3) == 0 ? any : null;
                    var o = w.Create("o" + step, parent);
                    o.Tag = Tags[random.Next(Tags.Length)];
                    live.Add(o);
                    what = "create";
                    break;
                }
                case 2 when any != null:
                    any.Tag = Tags[random.Next(Tags.Length)];
                    what = "tag change";
                    break;
                case 3 when any != null:
                    any.SetActive(!any.ActiveSelf);
                    what = "activation";
                    break;
                case 4 when any != null:
                    switch (random.Next(4))
                    {
                        case 0: any.AddBehaviour<Marker>(); break;
                        case 1: any.AddBehaviour<RedMarker>(); break;
                        case 2: any.AddBehaviour<Walker>(); break;
                        default: any.AddBehaviour<Plain>(); break;
                    }
                    what = "behaviour added";
                    break;
                case 5 when any != null && any.Behaviours.Count > 0:
                    rt.Destroy(any.Behaviours[random.Next(any.Behaviours.Count)]);
                    what = "behaviour removed";
                    break;
                case 6 when any != null:
                    rt.Destroy(any);
                    what = "destroy at frame end";
                    break;
                case 7 when any != null:
                    rt.DestroyNow(any);
                    what = "destroy now";
                    break;
                case 8 when any != null:
                {
                    var other = live[random.Next(live.Count)];
                    // Walk up from the proposed parent: meeting any means the parent is that
                    // object itself or one of its descendants, and the move would close a loop.
                    // With C under B under A, moving A below C is refused because the walk goes C,
                    // B, A. The label stays "reparent" even when the move is skipped.
                    bool cycle = false;
                    for (var t = other.Transform; t != null; t = t.Parent) cycle |= t == any.Transform;
                    if (!cycle) any.Transform.SetParent(random.Next(4) == 0 ? null : other.Transform);
                    what = "reparent";
                    break;
                }
                case 9:
                {
                    var copy = rt.Spawn(template);
                    live.Add(copy);
                    // The template is one level deep, so the direct children complete the copy;
                    // without them the Arm objects would not be picked for later changes.
                    live.AddRange(copy.Transform.Children.Select(c => c.Object));
                    what = "spawn";
                    break;
                }
                default:
                    w.Step();
                    what = "frame";
                    break;
            }
            AssertSameAsScan(rt, $"{what} at step {step}");
        }
    }

    [Fact]
    public void An_inactive_parent_hides_the_tags_and_behaviours_of_its_children_until_it_returns()
    {
        using var w = new TestWorld();
        var first = w.Create("first");
        first.Tag = "Player";
        var parent = w.Create("parent");
        var child = w.Create("child", parent);
        child.Tag = "Player";
        var marker = child.AddBehaviour<Marker>();
        // Both objects carry the tag and first comes earlier in the scene, so child is the answer
        // only while first is off.
        first.SetActive(false);
        Assert.Same(child, w.Runtime.FindWithTag("Player"));

        parent.SetActive(false);
        Assert.Null(w.Runtime.FindWithTag("Player"));
        Assert.Null(w.Runtime.FindBehaviour<Marker>());
        child.Tag = "Enemy"; // changed while hidden
        parent.SetActive(true);
        first.SetActive(true);
        Assert.Same(first, w.Runtime.FindWithTag("Player"));
        Assert.Same(child, w.Runtime.FindWithTag("Enemy"));
        Assert.Same(marker, w.Runtime.FindBehaviour<IMarked>());

        // A destruction asked for this frame still counts until the frame ends, as the scene does.
        w.Runtime.Destroy(child);
        Assert.Same(child, w.Runtime.FindWithTag("Enemy"));
        w.Step();
        Assert.Null(w.Runtime.FindWithTag("Enemy"));
        Assert.Empty(w.Runtime.FindBehaviours<Marker>());
    }

    [Fact]
    public void Detached_templates_are_never_found()
    {
        using var w = new TestWorld();
        var template = new SceneObject("Ghost") { Tag = "Enemy" };
        template.AddBehaviour<Marker>();
        Assert.Null(w.Runtime.FindWithTag("Enemy"));
        Assert.Null(w.Runtime.FindBehaviour<Marker>());
        // The copy takes over the tag and the behaviour and is in the scene, so it is found while
        // the template still is not.
        var copy = w.Runtime.Spawn(template);
        Assert.Same(copy, w.Runtime.FindWithTag("Enemy"));
        Assert.Same(copy.GetBehaviour<Marker>(), w.Runtime.FindBehaviour<Marker>());
    }
}
