using Hari.Content.Maps.Common;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Content.Tests;

/// <summary>
/// The controls hint is there from her first moment of control, however long the map's opening
/// cut-scene takes (the arrival, read without a key pressed, runs longer than the hint stays), and
/// goes once it has been on screen for its time.
/// </summary>
[Collection(StoryStatics.Name)]
public class ControlsHintTests
{
    [Theory]
    [MemberData(nameof(SceneListTests.Scenes), MemberType = typeof(SceneListTests))]
    public void The_hint_shows_from_her_first_moment_of_control_and_then_goes(string map)
    {
        const float Frame = 1f / 60f;
        var rt = SceneListTests.BuiltOnDay(map, day: 1, frames: 3);
        var hint = rt.Objects.FirstOrDefault(o => o.Name == "Hint back" && !o.IsDestroyed);
        if (hint == null) return; // a screen without the HUD (the splash, the menus, the loading screen)

        // No key pressed: the opening's pages go by themselves.
        float opening = 0;
        // Her first moment of control: no event holds her on two frames running (one talk may
        // hand over to the next in between).
        int free = 0;
        while (free < 2 && opening < 120f)
        {
            rt.Step(Frame);
            opening += Frame;
            free = EventActivator.GlobalFreeze(rt) ? 0 : free + 1;
        }
        if (!hint.IsLive) return; // a map that is one cut-scene (the dream) leaves before she has control
        Assert.True(free == 2, $"{map}: the opening still holds her after {opening:0} s");
        Assert.True(hint.ActiveInHierarchy, $"{map}: no controls hint at her first moment of control, {opening:0.0} s in");

        // On screen for its time (counted while she has control), then gone.
        float shown = 0;
        while (shown < MapEssentials.HintSeconds + 1f)
        {
            rt.Step(Frame);
            if (!EventActivator.GlobalFreeze(rt)) shown += Frame;
            if (shown < MapEssentials.HintSeconds - 1f && !EventActivator.GlobalFreeze(rt))
                Assert.True(hint.ActiveInHierarchy, $"{map}: the hint went after {shown:0.0} s of control");
        }
        Assert.False(hint.ActiveSelf, $"{map}: the hint is still there after {shown:0} s of control");
    }
}
