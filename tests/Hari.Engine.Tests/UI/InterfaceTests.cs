/*
 * Checks the user interface from single elements up to whole clicks. Text, fill and rectangle
 * tests use bare objects, while canvas, button and label tests build object trees in a TestWorld
 * and go through w.Runtime.Gui or Button.Click. Layout turns anchors into screen rectangles, a
 * pointer click is resolved against such rectangles, and the button found calls methods by name on
 * its target. Wardrobe is that target: it records the calls it receives, so tests can compare both
 * their order and their arguments.
 */
using System.Numerics;
using Hari.Engine.Testing;
using Hari.Engine.UI;

namespace Hari.Engine.Tests.UI;

/// <summary>Receives button operations, with and without argument.</summary>
public sealed class Wardrobe : Behaviour
{
    /// <summary>
    /// Filled in call order, which the button tests rely on when they compare whole lists.
    /// </summary>
    public List<string> calls = new();
    public void SetBlazer() => calls.Add("SetBlazer");
    public void LoadScene(string sceneName) => calls.Add("LoadScene:" + sceneName);
}

public class InterfaceTests
{
    private static readonly RectF Screen = new(0, 0, 1280, 720);

    /// <summary>
    /// A negative length means the whole text; a length beyond the end is cut to the text instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData("Hello", -1, "Hello")]
    [InlineData("Hello", 0, "")]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("Hello", 5, "Hello")]
    [InlineData("Hello", 9, "Hello")]
    [InlineData("", 2, "")]
    public void A_text_shows_its_visible_length_from_the_start_or_all_of_it(string text, int visibleLength, string shown)
    {
        var t = new Text { text = text, visibleLength = visibleLength };
        Assert.Equal(shown, t.Shown.ToString());
    }

    /// <summary>
    /// Size is added to the span between the anchors, and the pivot is the point of the rectangle
    /// that sits at the anchor plus the position. First row: x = 0.5 * 1280 - 0.5 * 200 = 540.
    /// Third row: x = 1280 - 10 - 100 = 1170. Y grows downwards, so anchor Y 1 is the bottom edge.
    /// xUnit needs this member public and static.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, size → rectangle
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(540, 310, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(300, 40), new RectF(20, 30, 300, 40) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new RectF(1170, 660, 100, 50) },
        { new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -20), new(400, 60), new RectF(440, 640, 400, 60) },
        // Stretched across the parent, 10 px in from each side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new RectF(10, 10, 1260, 700) },
        // Stretched horizontally along the top, 50 tall.
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 50), new RectF(0, 5, 1280, 50) },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void Layout_rect_places_by_anchors_pivot_position_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        var r = new LayoutRect { anchorMin = aMin, anchorMax = aMax, pivot = pivot, anchoredPosition = pos, size = size };
        Assert.Equal(expected, r.Place(Screen));
    }

    [Fact]
    public void Canvas_lays_out_nested_elements_scaled_to_the_screen()
    {
        using var w = new TestWorld();
        var canvasObj = w.Create("Canvas");
        canvasObj.AddBehaviour(new Canvas { referenceSize = new Vector2(1280, 720) });
        var panel = w.Create("Panel", canvasObj);
        panel.AddBehaviour(LayoutRect.At(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100)));
        panel.AddBehaviour(new Image());
        var label = w.Create("Label", panel);
        label.AddBehaviour(LayoutRect.Stretch(10));
        label.AddBehaviour(new Text { text = "hi" });

        // Half the reference size in both directions, so lengths in canvas units are halved on
        // screen.
        w.Runtime.Gui.ScreenWidth = 640;
        w.Runtime.Gui.ScreenHeight = 360;
        var items = w.Runtime.Gui.Layout();

        Assert.Equal(2, items.Count);
        // Parents come before their children. The panel's (100, 100, 200, 100) halves to (50, 50,
        // 100, 50); the label's inset of 10 becomes 5 on each side, leaving 90 by 40.
        Assert.Equal(new RectF(50, 50, 100, 50), items[0].Rect);
        Assert.Equal(new RectF(55, 55, 90, 40), items[1].Rect);
        Assert.Equal("hi", items[1].Text!.text);

        label.SetActive(false);
        // Layout is asked again without a step, so it must reflect the current tree.
        Assert.Single(w.Runtime.Gui.Layout());
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would let it through, and it would then spoil the
    /// visible rectangle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        var image = new Image { type = ImageType.Filled };
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
        // The left edge stays put and the width is cut: at 0.5 the rectangle is (10, 0, 50, 20),
        // at 0 it has no width.
        Assert.Equal(new RectF(10, 0, 100 * expected, 20), image.Visible(new RectF(10, 0, 100, 20)));
    }

    [Fact]
    public void A_spawned_image_keeps_the_fill_amount_of_its_template()
    {
        using var w = new TestWorld();
        // The template is built outside the world; what counts is that spawning carries over the
        // fill set on it.
        var template = new SceneObject("Bar");
        template.AddBehaviour(new Image { type = ImageType.Filled }).fillAmount = 0.25f;
        var copy = w.Runtime.Spawn(template);
        Assert.Equal(0.25f, copy.GetBehaviour<Image>()!.fillAmount);
    }

    [Fact]
    public void Button_click_calls_the_named_operations_with_their_argument()
    {
        using var w = new TestWorld();
        var target = w.Create("Wardrobe");
        var wardrobe = target.AddBehaviour<Wardrobe>();
        var button = w.Create("Button").AddBehaviour(new Button());
        // Bindings run in the order they were added. One without an argument reaches a
        // parameterless method, one with an argument a method taking a string.
        button.Bind(target, "SetBlazer").Bind(target, "LoadScene", "City");

        button.Click();

        Assert.Equal(new[] { "SetBlazer", "LoadScene:City" }, wardrobe.calls);
        Assert.Empty(w.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Button_bindings_that_nobody_answers_warn_and_the_rest_still_run()
    {
        using var w = new TestWorld();
        var target = w.Create("Wardrobe");
        var wardrobe = target.AddBehaviour<Wardrobe>();
        var button = w.Create("Shop").AddBehaviour(new Button());
        button.Bind(target, "NoSuchOperation");
        // Added straight to the list to get a binding without a target. It stands before the
        // working one to show that a failed binding does not stop those after it.
        button.onClick.Add(new ButtonBinding(null, "SetBlazer"));
        button.Bind(target, "SetBlazer");

        button.Click();

        Assert.Equal(new[] { "SetBlazer" }, wardrobe.calls);
        Assert.Equal(new[]
        {
            "Button 'Shop': nothing on 'Wardrobe' answers \"NoSuchOperation\".",
            "Button 'Shop': its target for \"SetBlazer\" is missing.",
        }, w.LinesAt(LogLevel.Warning));

        button.interactable = false;
        button.Click();
        // Still the single call from the first click: a button that is not interactable ignores
        // Click.
        Assert.Single(wardrobe.calls);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_under_the_pointer_even_through_its_label()
    {
        using var w = new TestWorld();
        var target = w.Create("Wardrobe");
        var wardrobe = target.AddBehaviour<Wardrobe>();
        var canvas = w.Create("Canvas");
        canvas.AddBehaviour(new Canvas());
        var under = w.Create("Under", canvas);
        under.AddBehaviour(LayoutRect.At(Vector2.Zero, Vector2.Zero, new Vector2(400, 400)));
        under.AddBehaviour(new Image());
        under.AddBehaviour(new Button()).Bind(target, "LoadScene", "Under");
        var over = w.Create("Over", canvas);
        // Covers x 50 to 150 and y 50 to 90, inside the area of Under. Being created later under
        // the same canvas, it lies on top.
        over.AddBehaviour(LayoutRect.At(Vector2.Zero, new Vector2(50, 50), new Vector2(100, 40)));
        over.AddBehaviour(new Image());
        over.AddBehaviour(new Button()).Bind(target, "LoadScene", "Over");
        var caption = w.Create("Caption", over);
        caption.AddBehaviour(LayoutRect.Stretch());
        caption.AddBehaviour(new Text { text = "Over" });
        // The caption fills the button and has no Button of its own, so a click landing on it has
        // to be passed up to its parent. Its clear colour must make no difference.
        caption.AddBehaviour(new Image { color = Color.Clear });

        // (60, 60) lies in both buttons, (300, 300) in Under alone and (900, 600) in neither. The
        // result tells the caller whether a button took the click.
        Assert.True(w.Runtime.Gui.Click(60, 60));
        Assert.True(w.Runtime.Gui.Click(300, 300));
        Assert.False(w.Runtime.Gui.Click(900, 600));
        Assert.Equal(new[] { "LoadScene:Over", "LoadScene:Under" }, wardrobe.calls);

        canvas.SetActive(false);
        Assert.False(w.Runtime.Gui.Click(60, 60));
    }

    [Fact]
    public void Labels_are_gathered_from_OnGui_every_frame()
    {
        using var w = new TestWorld();
        var prompt = w.Create("Prompt").AddBehaviour<Prompt>();
        w.Step();
        Assert.Equal("[e] Check", Assert.Single(w.Runtime.Gui.Labels).Text);
        prompt.show = false;
        // The label must vanish after one frame in which OnGui adds nothing, so labels may not
        // pile up from frame to frame.
        w.Step();
        Assert.Empty(w.Runtime.Gui.Labels);
    }

    public sealed class Prompt : Behaviour
    {
        public bool show = true;
        protected override void OnGui(Gui gui)
        {
            if (show) gui.Label(new RectF(gui.ScreenWidth / 2 - 50, gui.ScreenHeight - 65, 100, 50), "[e] Check");
        }
    }
}
