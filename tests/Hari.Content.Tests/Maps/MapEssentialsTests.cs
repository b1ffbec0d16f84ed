/*
 * Tests what Essentials gives a map, in a scene that holds only that call and a floor. Run clears
 * the shared statics, lets the test fill the store, then loads the scene and steps it, so the
 * tests look at a map already running. They compare the store, the render settings and named
 * objects with the time of day or the ghost keys they began with.
 */
using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Engine.Physics;
using Hari.Engine.Rendering;
using Hari.Game.SceneFlow;
using Hari.Packages.ThirdPerson;

namespace Hari.Content.Tests.Maps;

/// <summary>The shared map essentials in a bare test map: time written before the look reads it, the autosave, the player, the ghost button.</summary>
[Collection(StoryStatics.Name)]
public sealed class MapEssentialsTests
{
    /// <summary>
    /// With a null time the map follows the Time already in the store; with 0 or 1 it writes that
    /// value itself.
    /// </summary>
    private sealed class Bare(int? time) : SceneDefinition
    {
        public override string Name => "Bare";

        public override void Build(SceneBuilder scene)
        {
            var p = new Palette();
            // The two fog distances differ on purpose of the check: 10 by day and 6 by night show
            // which look was applied.
            scene.Essentials(p, new MapSetup { Title = "Bare", Time = time, Spawn = new(1, 0.05f, 2), FogStart = 10f, NightFogStart = 6f });
            scene.Create("Floor").At(0, -0.5f, 0).Sized(20, 1, 20).Shape(PrimitiveShape.Box, p.Floor).With(new BoxCollider());
        }
    }

    private static Runtime Run(int? time, Action<ProgressStore>? before = null)
    {
        StoryStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // The store has to be filled before the load, because the map picks its look and the ghost
        // button from it.
        before?.Invoke(rt.Store);
        rt.Scenes.Register(new Bare(time));
        rt.Scenes.Load("Bare");
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        return rt;
    }

    /// <summary>
    /// Destroyed objects may still be listed, so they are passed over. A name that is missing
    /// throws and thereby fails the test.
    /// </summary>
    private static SceneObject Named(Runtime rt, string name) => rt.Objects.First(o => !o.IsDestroyed && o.Name == name);

    [Theory]
    [InlineData(0, null, 0, false)]   // a day map by day
    [InlineData(1, null, 1, true)]    // a night map
    [InlineData(null, 1, 1, true)]    // a map that follows the store (the City at night)
    [InlineData(null, 0, 0, false)]
    public void The_time_is_written_first_and_the_look_follows_it(int? mapTime, int? stored, int expected, bool night)
    {
        // A null leaves the key unwritten, which is how the cases with a fixed map time begin.
        var rt = Run(mapTime, s => { if (stored is { } v) s.SetInt("Time", v); });
        Assert.Equal(expected, rt.Store.GetInt("Time"));
        Assert.Equal(night ? "Night sky" : "Day sky", rt.Render.skyMaterial!.name);
        Assert.Equal(night ? 6f : 10f, rt.Render.fogStartDistance);
        Assert.Equal(night, Named(rt, "Moon").ActiveSelf);
        Assert.Equal(!night, Named(rt, "Sun").ActiveSelf);
        Assert.Equal("Bare", rt.Store.GetString("sceneName"));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level != LogLevel.Info);
        var gm = rt.FindBehaviour<StoryGameController>()!;
        Assert.Same(Named(rt, "Player"), gm.CurrentPlayer);
        var at = gm.CurrentPlayer!.Transform.Position;
        // Height is left out of the comparison; only X and Z must lie within 0.01 of the spawn
        // point.
        Assert.True(MathF.Abs(at.X - 1) < 0.01f && MathF.Abs(at.Z - 2) < 0.01f, $"she stands at {at}, not at the spawn point");
    }

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, true)]
    public void The_ghost_form_is_offered_once_unlocked(int ghostmode, int ghost, bool buttonShown, bool gTurnsHerGhost)
    {
        var rt = Run(0, s => { s.SetInt("Ghostmode", ghostmode); s.SetInt("Ghost", ghost); });
        // Named throws when nothing bears the name, so the button must exist even while locked;
        // only its visibility changes.
        Assert.Equal(buttonShown, Named(rt, "Ghost") is { ActiveInHierarchy: true });
        Assert.False(Named(rt, "Ghost form").ActiveSelf);
        rt.Input.TapButton("Ghost");
        // The tap takes effect in a step, so the forms are compared only after this one.
        rt.Step(1f / 60f);
        Assert.Equal(gTurnsHerGhost, Named(rt, "Ghost form").ActiveSelf);
        Assert.Equal(!gTurnsHerGhost, Named(rt, "Player").Part("Human form").ActiveSelf);
        Assert.Equal(gTurnsHerGhost, Named(rt, "Ghost marker").ActiveSelf);

        // Whatever form she left in, the map starts again with her human.
        rt.Scenes.Load("Bare");
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        // Single also proves that the reload left no second live player behind.
        var her = Assert.Single(rt.Objects, o => !o.IsDestroyed && o.Name == "Player");
        Assert.True(her.Part("Human form").ActiveSelf);
        Assert.False(her.Part("Ghost form").ActiveSelf);
    }
}
