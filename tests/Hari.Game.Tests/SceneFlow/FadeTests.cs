/*
 * Runs the fader and the splash in a simulated world and samples image alpha, active flags and the
 * active scene just before and just after each expected moment. The helper puts a black image and
 * its fader straight into the world, while the splash test builds them inside a registered scene,
 * so loading that scene creates them. Tests that change scene call Scenes first, because it loads
 * the first name and steps once before the objects under test exist.
 */
using Hari.Engine;
using Hari.Engine.Testing;
using Hari.Engine.UI;
using Hari.Game.SceneFlow;

namespace Hari.Game.Tests.SceneFlow;

/// <summary>Opening and closing fades and the splash that uses them.</summary>
public class FadeTests
{
    private static (ScreenFader Fader, Image Image) Fader(TestWorld w, float fadeSpeed = 1.5f)
    {
        var image = w.Create("Fade").AddBehaviour(new Image { color = Color.Black });
        var fader = w.Create("Fader").AddBehaviour(new ScreenFader { FadeImage = image, fadeSpeed = fadeSpeed });
        return (fader, image);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_opening_fade_takes_fadeSpeed_seconds_then_hides_the_image(float fadeSpeed)
    {
        using var w = new TestWorld();
        var (fader, image) = Fader(w, fadeSpeed);
        w.Step();
        // Halfway through, a linear fade has lost half its alpha; the 0.05 either side absorbs
        // whole frames and the extra first step.
        w.StepSeconds(fadeSpeed / 2);
        Assert.InRange(image.color.A, 0.45f, 0.55f);
        // For 1.5 this stops at about 1.4 s, still fading; the next 0.15 s carries it past the
        // end.
        w.StepSeconds(fadeSpeed / 2 - 0.1f);
        Assert.True(image.Object.ActiveSelf);
        Assert.False(fader.sceneStarted);
        w.StepSeconds(0.15f);
        Assert.False(image.Object.ActiveSelf);
        Assert.True(fader.sceneStarted);
        Assert.True(image.color.A < 0.02f);
    }

    [Fact]
    public void Closing_during_the_opening_fade_runs_both_and_loads_when_the_closing_one_ends()
    {
        using var w = new TestWorld();
        w.Scenes("Splash", "MainMenu");
        var (fader, image) = Fader(w);
        w.Step();
        w.StepSeconds(0.5f);
        // The closing fade starts at 0.5 s, so it is due at 2.0 s; the checks fall at about 1.6 s
        // and 2.1 s.
        fader.EndScene("MainMenu");
        // The opening fade ends first (1.5 s after the start), hides the image and marks the scene open.
        w.StepSeconds(1.1f);
        Assert.True(fader.sceneStarted);
        Assert.False(image.Object.ActiveSelf);
        Assert.Equal("Splash", w.Active());
        // The closing fade ends 1.5 s after it began and loads.
        w.StepSeconds(0.5f);
        Assert.Equal("MainMenu", w.Active());
    }

    [Fact]
    public void The_splash_shows_for_its_time_then_fades_out_and_loads()
    {
        using var w = new TestWorld();
        // Registered before Scenes runs, since Scenes gives an empty builder to names it does not
        // find.
        w.RegisterScene("Splash", s =>
        {
            var image = s.Create("Fade").AddBehaviour(new Image { color = Color.Black });
            var fader = s.Create("Fader").AddBehaviour(new ScreenFader { FadeImage = image });
            s.Create("Splash").AddBehaviour(new SplashScreen { screenFader = fader, levelToLoad = "MainMenu" });
        });
        w.Scenes("Splash", "MainMenu");
        w.StepSeconds(1.9f);
        var image = w.Runtime.FindBehaviour<ScreenFader>()!.FadeImage!;
        Assert.False(image.Object.ActiveSelf); // the opening fade is over
        w.StepSeconds(0.2f);
        Assert.True(image.Object.ActiveSelf); // the closing fade began at 2 s
        // This reaches 3.4 s, 1.4 s into a 1.5 s closing fade, so alpha is near 0.93 and the load
        // is still to come.
        w.StepSeconds(1.3f);
        Assert.Equal("Splash", w.Active());
        Assert.True(image.color.A > 0.85f);
        w.StepSeconds(0.2f);
        Assert.Equal("MainMenu", w.Active());
        Assert.Empty(w.Log.Lines);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_fade_of_no_length_ends_at_once(float fadeSpeed)
    {
        using var w = new TestWorld();
        w.Scenes("Splash", "MainMenu");
        var (fader, _) = Fader(w, fadeSpeed);
        w.Step();
        Assert.True(fader.sceneStarted);
        fader.EndScene("MainMenu");
        // One frame can end the closing fade and another carry out the load it requests.
        w.Step(2);
        Assert.Equal("MainMenu", w.Active());
    }

    [Fact]
    public void A_splash_without_fader_still_moves_on()
    {
        using var w = new TestWorld();
        w.Scenes("Splash", "MainMenu");
        w.Create("Splash").AddBehaviour(new SplashScreen { levelToLoad = "MainMenu" });
        w.StepSeconds(2.1f);
        Assert.Equal("MainMenu", w.Active());
    }
}
