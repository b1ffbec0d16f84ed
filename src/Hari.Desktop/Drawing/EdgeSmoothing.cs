using System.Numerics;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// Anti-aliasing that a software rasteriser can afford: the 3D scene is drawn into a picture of
/// the window's size, then copied to the window through a pass that finds edges by the change
/// of brightness round each pixel and blends along them, leaving flat areas untouched. (Four
/// samples per pixel cost such a rasteriser about twice the whole frame.) The interface is
/// drawn over it unsmoothed, so text stays sharp. The pass's program is compiled when first used.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float lc = luma(c);
            float ln = luma(texture(texture0, fragTexCoord + vec2(0.0, texel.y)).rgb);
            float ls = luma(texture(texture0, fragTexCoord - vec2(0.0, texel.y)).rgb);
            float le = luma(texture(texture0, fragTexCoord + vec2(texel.x, 0.0)).rgb);
            float lw = luma(texture(texture0, fragTexCoord - vec2(texel.x, 0.0)).rgb);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            if (hi - lo < max(0.05, hi * 0.12)) { finalColor = vec4(c, 1.0); return; }
            // Blend along the edge, across the way the brightness changes.
            vec2 along = vec2(ls - ln, le - lw);
            along = along / max(max(abs(along.x), abs(along.y)), 1e-4) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + 0.5 * along).rgb + texture(texture0, fragTexCoord - 0.5 * along).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, fragTexCoord + 1.5 * along).rgb + texture(texture0, fragTexCoord - 1.5 * along).rgb);
            finalColor = vec4(abs(luma(b) - lc) > hi - lo ? a : b, 1.0);
        }
        """;

    private RenderTexture2D _target;
    private Shader _shader;
    private int _texel = -1;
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
            _texel = Raylib.GetShaderLocation(_shader, "texel");
        }
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the picture and copies it to the window, smoothing its edges.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.DisableColorBlend();
        if (Valid)
        {
            Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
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
