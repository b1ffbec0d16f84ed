/*
 * Checks that the expression a page sets reaches a FaceExpression, first on a small scene and then
 * on the game's maps. The first test plays a five-page talk in its own Runtime, taps Return at
 * intervals and reads the worn material whenever StoryRecord gains a page. The others check that
 * Script refuses a face without a wearer, and that the EventSetting steps from
 * KeysTests.BuiltScenes name a known expression and someone to wear it. Story flags and the main
 * player are static, so the class joins the StoryStatics collection and resets them around its
 * work.
 */
using Hari.Content.Kit;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Rendering;
using Hari.Game.Story;
using Hari.Game.World;

namespace Hari.Content.Tests;

/// <summary>
/// A page sets the speaker's expression: her face changes as the page starts, keeps it over
/// pages that set none, and is neutral again when the talk ends. Every page of every map that
/// sets a face finds one to show it on.
/// </summary>
[Collection(StoryStatics.Name)]
public class PageFaceTests
{
    private static readonly Speaker Ana = new("Ana", () => Portraits.Nadia, () => null);

    [Fact]
    public void A_page_changes_the_speakers_face_until_the_talk_ends()
    {
        StoryStatics.Reset();
        var rt = new Runtime();
        var record = StoryRecord.Install(rt);
        FaceExpression face = null!, hers = null!;
        rt.Scenes.Register("Yard", scene =>
        {
            var box = DialogueBox.Build(scene);
            var talk = new Talk(scene, box);
            var p = new Palette();
            var ana = scene.Place(People.Person("Ana", new PersonLook(p.Skin, p.HairBlack, p.Wood, p.Stone, p.Metal)), new System.Numerics.Vector3(0, 0, 3));
            face = ana.GetBehaviourInChildren<FaceExpression>(includeInactive: true)!;
            // The heroine: her own pages change her face, found by the player's tag.
            var her = scene.Place(People.Person("Her", new PersonLook(p.Skin, p.HairBlack, p.Wood, p.Stone, p.Metal)), new System.Numerics.Vector3(0, 0, 0));
            her.Tag = "Player";
            hers = her.GetBehaviourInChildren<FaceExpression>(includeInactive: true)!;
            // The pages differ in how the wearer is found: given with the page, given by faceOf,
            // no face set, the player without any object given, and Ana again after the heroine
            // has spoken.
            talk.Event(scene.Create("Gate talk"), StartConditions.AutoStart, new Script()
                .Say(Ana, "Hello.", ana, Expression.Smile)
                .Say(Ana, "You again?", face: Expression.Surprise, faceOf: ana)
                .Say(Ana, "Still here.")
                .Say(Cast.Nadia, "So am I.", face: Expression.Smile)
                .Say(Ana, "Goodbye, then.", ana, Expression.Sad));
        });
        rt.Scenes.Load("Yard");
        rt.Step(1f / 30f);
        var seen = new List<string>();
        // Ana's four materials serve as keys, so a lookup of any other material on her throws. The
        // heroine is looked up here too, and reads "Smile" only if both people share their
        // materials.
        var worn = new Dictionary<Material, string>
        {
            [face.neutral!] = "Neutral", [face.smile!] = "Smile", [face.surprise!] = "Surprise", [face.sad!] = "Sad",
        };
        int pages = 0;
        string? herFace = null;
        for (int i = 0; i < 400; i++)
        {
            // Taps fall on frames 5, 15, 25 and so on, 40 in all, to carry the talk past its last
            // page before the loop ends.
            if (i % 10 == 5) rt.Input.TapKey(Key.Return);
            rt.Step(1f / 30f);
            // Taken once, at her page, because by the end of the loop her face is expected to be
            // neutral again.
            if (herFace == null && record.Pages.Any(p => p.Speaker == "Nadia")) herFace = worn.GetValueOrDefault(hers.face!.material!, "another");
            // Only Ana's pages count, so four entries are expected; her third page sets no face
            // and must add a second "Surprise".
            if (record.Pages.Count(p => p.Speaker == "Ana") > pages)
            {
                pages++;
                seen.Add(worn[face.face!.material!]);
            }
        }
        Assert.Equal(new[] { "Smile", "Surprise", "Surprise", "Sad" }, seen);
        Assert.False(rt.Objects.First(o => o.Name == "Gate talk").GetBehaviour<EventActivator>()!.UnderWay, "the talk did not end");
        Assert.Equal("Neutral", worn[face.face!.material!]);
        Assert.Equal("Smile", herFace);
        Assert.Equal("neutral", hers.face!.material == hers.neutral ? "neutral" : "not neutral");
        StoryStatics.Reset();
    }

    [Fact]
    public void A_face_with_nobody_to_show_it_on_fails_as_the_script_is_written() =>
        Assert.Throws<ArgumentException>(() => new Script().Say(Ana, "Hm.", face: Expression.Sad));

    [Fact]
    public void Every_page_that_sets_a_face_finds_one()
    {
        var problems = new List<string>();
        int faced = 0;
        foreach (var (scene, rt) in KeysTests.BuiltScenes())
        {
            var player = rt.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Tag == "Player");
            foreach (var e in rt.Objects.ToArray().SelectMany(o => o.GetBehaviours<EventSetting>()).Where(e => e.expression.Length > 0))
            {
                faced++;
                // A named wearer goes before the player. On a map without a player, who stays null
                // and is reported below.
                var who = e.expressionOf ?? (e.expressionOnPlayer ? player : null);
                string where = $"{scene.Name}: '{e.Object.Name}' \"{e.message}\"";
                if (!Enum.TryParse<Expression>(e.expression, out _)) problems.Add($"{where} sets the unknown face \"{e.expression}\"");
                else if (who == null) problems.Add($"{where} sets a face but there is nobody to show it on");
                else if (who.GetBehavioursInChildren<FaceExpression>(includeInactive: true).Count == 0) problems.Add($"{where}: '{who.Name}' has no face");
            }
        }
        StoryStatics.Reset();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Without this floor the test would also pass if no page set a face at all.
        Assert.True(faced >= 8, $"only {faced} pages set a face");
    }
}
