using BenchmarkDotNet.Attributes;
using Hari.Engine;
using Hari.Engine.UI;
using Hari.Game.Story;

namespace Hari.Benchmarks.Story;

/// <summary>
/// One frame of a dialogue page typing out (a character every other frame at 60 frames a second),
/// with the canvas laid out as the window does before drawing. The baseline types the same page
/// the plain way, by appending each character to the shown string. Results are per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class TypewriterBenchmarks
{
    private const string PageText =
        "Good morning! The bus is late again, so we walk to school along the river. " +
        "Did you finish the maths homework? I stayed up far too long on the last question, " +
        "and then my little brother spilled cocoa over half of the page.";

    private Runtime _typed = null!, _plain = null!;
    private AnimateText _typewriter = null!;
    private PlainTypewriter _plainTypewriter = null!;

    /// <summary>The plain way: a new string for every character typed.</summary>
    private sealed class PlainTypewriter : Behaviour
    {
        public Text textUI = null!;
        public string wordComplete = "";
        public float delay = 0.03f;
        private float wait;
        private string showText = "";
        private int i;
        public bool Typing => i < wordComplete.Length;

        public void StartAnimate(string page)
        {
            wordComplete = page;
            showText = "";
            i = 0;
        }

        protected override void OnUpdate()
        {
            if (wait >= delay)
            {
                if (i < wordComplete.Length) showText += wordComplete[i++];
                wait = 0;
            }
            else wait += Time.UnscaledDelta;
            textUI.text = showText;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _typed = new Runtime();
        Text typedPage = null!;
        _typed.Build(() => typedPage = Page(_typed));
        _typewriter = typedPage.Object.AddBehaviour<AnimateText>();
        _typed.Step(1f / 60f);
        _typewriter.StartAnimate(PageText);

        _plain = new Runtime();
        Text plainPage = null!;
        _plain.Build(() => plainPage = Page(_plain));
        _plainTypewriter = plainPage.Object.AddBehaviour(new PlainTypewriter { textUI = plainPage });
        _plain.Step(1f / 60f);
        _plainTypewriter.StartAnimate(PageText);

        // Warm both up through a whole page so lists and buffers have their working size.
        for (int f = 0; f < PageText.Length * 3; f++) { PlainFrame(); TypewriterFrame(); }
    }

    private static Text Page(Runtime rt)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var page = rt.CreateObject("Dialog text", canvas);
        page.AddBehaviour<LayoutRect>();
        return page.AddBehaviour<Text>();
    }

    [Benchmark(Baseline = true)]
    public int PlainFrame()
    {
        if (!_plainTypewriter.Typing) _plainTypewriter.StartAnimate(PageText);
        _plain.Step(1f / 60f);
        return _plain.Gui.Layout().Count;
    }

    [Benchmark]
    public int TypewriterFrame()
    {
        if (!_typewriter.Typing) _typewriter.StartAnimate(PageText);
        _typed.Step(1f / 60f);
        return _typed.Gui.Layout().Count;
    }
}
