using System.Numerics;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Anti-aliasing and people's ink outline that a software rasteriser can afford, in one pass:
/// the 3D scene is drawn into a picture of the window's size, then copied to the window through
/// a pass that reads each pixel and its four neighbours once (unfiltered), inks the pixels on
/// either side of a person's silhouette and blends along the other edges it finds by the change
/// of brightness, leaving flat areas untouched. (Four samples per pixel cost such a rasteriser
/// about twice the whole frame, and drawing people again as inflated hulls costs their
/// triangles twice.) The lit shader marks people's pixels in the picture's alpha with their
/// distance from the camera (see <see cref="LitShader"/>); places are 1. The interface is drawn
/// over it unsmoothed, so text stays sharp. The pass's program is compiled when first used.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    /// <summary>How far a person's mark in the alpha reaches (a mark is distance / this, below 1).</summary>
    public const float MarkRange = 64f;

    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec3 ink;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 c = texelFetch(texture0, p, 0);
            vec4 n = texelFetchOffset(texture0, p, 0, ivec2(0, 1));
            vec4 s = texelFetchOffset(texture0, p, 0, ivec2(0, -1));
            vec4 e = texelFetchOffset(texture0, p, 0, ivec2(1, 0));
            vec4 w = texelFetchOffset(texture0, p, 0, ivec2(-1, 0));
            // The alpha marks places (1) and people (the root of their distance over the mark's
            // range). A person's pixel with something clearly further beside it, and a pixel beside
            // a person clearly nearer than it, lie on her silhouette: two pixels of ink, the outer
            // one only within a dozen metres, so far people's line thins as their hull's did.
            float dc = c.a * c.a, dn = n.a * n.a, ds = s.a * s.a, de = e.a * e.a, dw = w.a * w.a;
            float further = max(max(dn, ds), max(de, dw)), nearer = min(min(dn, ds), min(de, dw));
            if (c.a < 0.99 && further > dc * 1.1 + 0.004) { finalColor = vec4(mix(ink, c.rgb, 0.15), 1.0); return; }
            if (nearer < 0.19 && dc > nearer * 1.1 + 0.004) { finalColor = vec4(mix(ink, c.rgb, 0.35), 1.0); return; }
            float lc = luma(c.rgb), ln = luma(n.rgb), ls = luma(s.rgb), le = luma(e.rgb), lw = luma(w.rgb);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            if (hi - lo < max(0.05, hi * 0.12)) { finalColor = vec4(c.rgb, 1.0); return; }
            // Blend along the edge (across the way the brightness changes), as two samples half a
            // pixel either side along it would, made from the four neighbours already read (a
            // diagonal's share split between its two sides): the rasteriser runs every line of this
            // for every pixel, flat or not, so filtered samples here would cost a frame a tenth.
            vec2 along = abs(vec2(ls - ln, le - lw));
            along = along / max(max(along.x, along.y), 1e-4);
            float wx = 0.5 * along.x, wy = 0.5 * along.y, wd = wx * wy;
            vec3 a = c.rgb * ((1.0 - wx) * (1.0 - wy)) + 0.5 * (e.rgb + w.rgb) * (wx - wd) + 0.5 * (n.rgb + s.rgb) * (wy - wd) + (e.rgb + w.rgb + n.rgb + s.rgb) * (0.25 * wd);
            finalColor = vec4(a, 1.0);
        }
        """;

    private RenderTexture2D _target;
    private Shader _shader;
    private int _ink = -1;
    private bool _loaded;

    /// <summary>Whether the smoothing program compiled (false: the scene goes to the window as it is).</summary>
    public bool Valid { get; private set; } = true;

    /// <summary>Sends the 3D drawing that follows into the picture, made anew when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded)
        {
            _loaded = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            Valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
            _ink = Raylib.GetShaderLocation(_shader, "ink");
        }
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the picture and copies it to the window, smoothing its edges and inking people's outline in <paramref name="ink"/>.</summary>
    public void End(Vector3 ink)
    {
        Raylib.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.DisableColorBlend();
        if (Valid)
        {
            Raylib.SetShaderValue(_shader, _ink, ink, ShaderUniformDataType.Vec3);
            Raylib.BeginShaderMode(_shader);
        }
        // A picture drawn into is upside down to the window.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        if (Valid) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_loaded && Valid) Raylib.UnloadShader(_shader);
    }
}
