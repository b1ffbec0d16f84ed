using System.Numerics;
using Hari.Engine.Rendering;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// The shader of every mesh, in the game's toon look: ambient and directional light worked out
/// per vertex, the main light banded by a cel ramp per pixel, point lights per pixel only in the
/// programs of cells and batches they reach (on people per vertex: their round parts are cut
/// finely, and there are few of their vertices for the pixels they cover), a soft rim light on people, the material's emission,
/// then fog by distance from the camera. Vertices come in
/// world space (see <see cref="MeshBatch"/>), so the only matrix is the camera's.
/// The number of point lights is built into the program: a software rasteriser runs a loop of
/// unknown length for every pixel at great cost, so there is one program per
/// <see cref="PointSlots"/> entry, each compiled when a draw first needs it, and lights
/// beyond the ones chosen for a draw are black. Untextured materials get programs that skip the texture.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxDirectional = 2, MaxPoint = 8;

    /// <summary>Point light counts that have a program of their own; a draw uses the smallest that holds its lights.</summary>
    public static readonly int[] PointSlots = { 0, 1, 2, 4, MaxPoint };

    // Each program puts its own #version and #defines in front: POINTS, POINT_ARRAY, TEXTURED,
    // COLOURED (colour and emission come with each vertex, for still cells that merge many materials),
    // SHADED and VERTEX_POINTS (people: their point lights per vertex, their parts being finely cut).
    // Ambient, directional light, the rim and the way to the camera are worked out per vertex and
    // interpolated; per pixel only the toon ramp, the point lights (in programs that have any) and
    // the fog's distance remain: a software rasteriser pays for every instruction of every pixel.
    private const string Vertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        #if COLOURED || SHADED
        layout(location = 3) in vec4 vertexColour;
        #endif
        #if COLOURED
        layout(location = 4) in vec4 vertexEmission;
        out vec4 fragColour;
        out vec3 fragEmission;
        #elif SHADED
        out float fragShade;
        #endif
        uniform mat4 mvp;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        out vec3 fragLight;
        out float fragSun;
        out float fragRim;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform float rim;
        uniform float markScale;
        out float fragFog;
        out float fragMark;
        #if POINTS > 0 && VERTEX_POINTS
        uniform vec3 pointPosition[POINT_ARRAY];
        uniform vec3 pointColor[POINT_ARRAY];
        uniform float pointRange[POINT_ARRAY];
        float ramp(float x) { return 0.55 * smoothstep(0.0, 0.08, x) + 0.45 * smoothstep(0.38, 0.48, x); }
        #elif POINTS > 0
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #if TEXTURED
        uniform vec4 texRect;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 toCamera = viewPos - vertexPosition;
            // The fog's measure, linear in the distance, so it interpolates: linear fog's share
            // still visible (clamped per pixel), or for the exponential kinds what the pixel raises
            // 2 to the minus of (squared for the squared kind).
            float dist = length(toCamera);
            if (fogMode == 1) fragFog = fogParams.y > fogParams.x ? (fogParams.y - dist) / (fogParams.y - fogParams.x) : (dist >= fogParams.y ? 0.0 : 1.0);
            else if (fogMode == 2) fragFog = fogParams.z * dist * 1.442695;
            else fragFog = fogParams.z * dist * 1.201122;
            // People's mark for the edge pass (see the fragment's end).
            fragMark = rim > 0.0 && markScale > 0.0 ? min(sqrt(dist * markScale), 0.98) : 1.0;
            // The first directional light (the sun, a room's main light) goes through the toon ramp
            // per pixel; the second fills in smoothly.
            fragSun = max(dot(n, -dirDirection[0]), 0.0);
            fragLight = ambient + dirColor[1] * max(dot(n, -dirDirection[1]), 0.0);
            float facing = max(dot(n, toCamera * inversesqrt(max(dot(toCamera, toCamera), 1e-8))), 0.0);
            fragRim = 1.0 - facing;
        #if POINTS > 0 && VERTEX_POINTS
            // People's round parts are cut finely enough for their point lights to be worked out per vertex.
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPosition[i] - vertexPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                fragLight += pointColor[i] * fall * fall * ramp(max(dot(n, d / max(dist, 0.0001)), 0.0));
            }
        #elif POINTS > 0
            fragPosition = vertexPosition;
            fragNormal = n;
        #endif
        #if TEXTURED
            fragTexCoord = (vertexTexCoord - texRect.xy) / texRect.zw;
        #endif
        #if COLOURED
            // The alpha byte of a still cell's colour is its baked occlusion (1 open, 0 closed in).
            fragColour = vec4(vertexColour.rgb * vertexColour.a, 1.0);
            fragEmission = vertexEmission.rgb;
        #elif SHADED
            fragShade = vertexColour.a;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragLight;
        in float fragSun;
        in float fragRim;
        in float fragFog;
        in float fragMark;
        #if POINTS > 0 && !VERTEX_POINTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        #if TEXTURED
        in vec2 fragTexCoord;
        #endif
        #if COLOURED
        in vec4 fragColour;
        in vec3 fragEmission;
        #elif SHADED
        in float fragShade;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 dirColor[2];
        uniform float rim;
        uniform vec3 pointPosition[POINT_ARRAY];
        uniform vec3 pointColor[POINT_ARRAY];
        uniform float pointRange[POINT_ARRAY];
        uniform int fogMode;
        uniform vec3 fogColor;
        out vec4 finalColor;
        // The cel ramp: light falls in three bands (shade, half, full) with soft edges between.
        float ramp(float x) { return 0.55 * smoothstep(0.0, 0.08, x) + 0.45 * smoothstep(0.38, 0.48, x); }
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, clamp(fragTexCoord, 0.0, 1.0)) * colDiffuse;
        #elif COLOURED
            vec4 base = fragColour;
        #else
            vec4 base = colDiffuse;
        #endif
        #if SHADED
            // A material of its own on still geometry with the room's shade in its vertices.
            base.rgb *= fragShade;
        #endif
        #if COLOURED
            vec3 glow = fragEmission;
        #else
            vec3 glow = emission;
        #endif
            // People's shade band is lifted, so a face is not cut in two by the line between the bands.
            float sun = ramp(fragSun);
            vec3 light = fragLight + dirColor[0] * (rim > 0.0 ? 0.35 + 0.65 * sun : sun);
        #if POINTS > 0 && !VERTEX_POINTS
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fall * fall * ramp(max(dot(n, d / max(dist, 0.0001)), 0.0));
            }
        #endif
            vec3 colour = base.rgb * light + glow;
            // A soft rim of light round the outline of people (0 for places).
            colour += rim * smoothstep(0.55, 0.8, fragRim) * (light + 0.15);
            // Roll off highlights instead of clipping them, so bright lit floors keep their pattern.
            // (A curve of the same start, slope and ceiling as 1 - e^-5x, without an exponential per channel.)
            vec3 over = max(colour - 0.8, 0.0);
            colour = min(colour, 0.8) + 0.2 * over / (over + 0.2);
            if (fogMode != 0)
            {
                float visible = fogMode == 1 ? fragFog : exp2(-(fogMode == 2 ? fragFog : fragFog * fragFog));
                colour = mix(fogColor, colour, clamp(visible, 0.0, 1.0));
            }
            // With the edge pass on, the alpha of an opaque pixel marks people with the root of their
            // distance over the mark's range (finer near; a person's outline is inked where the mark
            // jumps, see EdgeSmoothing) and places with 1. See-through pixels keep what is under them
            // (their blending leaves the alpha alone).
            finalColor = vec4(colour, base.a < 1.0 ? base.a : fragMark);
        }
        """;

    private readonly Vector3[] _dirDir = new Vector3[MaxDirectional], _dirCol = new Vector3[MaxDirectional];
    private readonly Vector3[] _ptPos = new Vector3[MaxPoint], _ptCol = new Vector3[MaxPoint];
    private readonly float[] _ptRange = new float[MaxPoint];
    private Matrix4x4 _viewProjection;
    private Vector3 _cameraPosition, _ambient, _fogParams, _fogColor;
    private int _fogMode, _frame;
    private float _markScale;
    private readonly Program?[] _programs = new Program?[2 * Looks * PointSlots.Length];
    private Program? _current;
    private int _frameSlot;
    private List<PointLightInfo>? _pointLights;
    private readonly int[] _chosen = new int[MaxPoint];
    private int _chosenCount = -1, _lightSet;

    public LitShader()
    {
        Valid = ProgramFor(0, Look.Plain).Valid;
    }

    /// <summary>Whether the lighting programs compiled (checked on the first; the others differ only in one number).</summary>
    public bool Valid { get; }

    /// <summary>Where every program reads its vertex attributes (fixed in the vertex shader, so one vertex array serves all).</summary>
    public const int PositionLocation = 0, TexCoordLocation = 1, NormalLocation = 2, ColourLocation = 3, EmissionLocation = 4;

    /// <summary>The index in <see cref="PointSlots"/> of the smallest program that holds this many point lights.</summary>
    public static int SlotFor(int pointLights)
    {
        for (int i = 0; i < PointSlots.Length; i++)
            if (PointSlots[i] >= pointLights) return i;
        return PointSlots.Length - 1;
    }

    /// <summary>
    /// Gathers what is the same for every mesh of the frame: the camera's view and projection
    /// (row-vector matrices), ambient light, directional lights and fog, and this frame's point
    /// lights into <paramref name="pointLights"/>. Each program gets them when it is first bound
    /// in the frame. No point light is used until <see cref="UseLights"/> picks some.
    /// </summary>
    public void SetFrame(RenderSettings render, Matrix4x4 viewProjection, Vector3 cameraPosition, List<PointLightInfo> pointLights, bool markPeople)
    {
        _markScale = markPeople ? 1f / EdgeSmoothing.MarkRange : 0f;
        _frame++;
        _current = null;
        Array.Clear(_dirDir);
        Array.Clear(_dirCol);
        pointLights.Clear();
        int dirs = 0;
        var lights = render.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = new Vector3(l.color.R, l.color.G, l.color.B) * MathF.Max(0f, l.intensity);
            if (l.type == LightType.Directional)
            {
                if (dirs == MaxDirectional) continue;
                _dirDir[dirs] = Vector3.Normalize(l.Transform.Forward);
                _dirCol[dirs++] = c;
            }
            else pointLights.Add(new PointLightInfo(l.Transform.Position, MathF.Max(0.01f, l.range), c));
        }
        _pointLights = pointLights;
        _chosenCount = -1;
        UseLights(ReadOnlySpan<int>.Empty);
        _viewProjection = viewProjection;
        _cameraPosition = cameraPosition;
        _ambient = new Vector3(render.ambientLight.R, render.ambientLight.G, render.ambientLight.B);
        _fogMode = !render.fog ? 0 : render.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        _fogParams = new Vector3(render.fogStartDistance, render.fogEndDistance, render.fogDensity);
        _fogColor = new Vector3(render.fogColor.R, render.fogColor.G, render.fogColor.B);
    }

    /// <summary>
    /// Lights the meshes drawn next with these of the frame's point lights (indices into the
    /// list given to <see cref="SetFrame"/>, at most <see cref="MaxPoint"/>); the smallest
    /// program that holds them is bound with the next material.
    /// </summary>
    public void UseLights(ReadOnlySpan<int> chosen)
    {
        int n = Math.Min(chosen.Length, MaxPoint);
        if (n == _chosenCount && chosen[..n].SequenceEqual(_chosen.AsSpan(0, n))) return;
        Array.Clear(_ptPos);
        Array.Clear(_ptCol);
        Array.Fill(_ptRange, 1f);
        for (int i = 0; i < n; i++)
        {
            var l = _pointLights![chosen[i]];
            _ptPos[i] = l.Position;
            _ptCol[i] = l.Colour;
            _ptRange[i] = l.Range;
            _chosen[i] = chosen[i];
        }
        _chosenCount = n;
        _lightSet++;
        _frameSlot = SlotFor(n);
    }

    /// <summary>
    /// Binds the program for a material and sets its colour, emission and texture (0 for none)
    /// for the meshes drawn next; <paramref name="rim"/> is the strength of the rim light (people
    /// have one, places none).
    /// </summary>
    public void SetMaterial(Engine.Color colour, Engine.Color emission, uint textureId, float rim, Vector4 textureRect, bool shaded = false)
    {
        bool textured = textureId != 0;
        var p = Bind(shaded ? textured ? Look.ShadedTextured : Look.ShadedPlain : textured ? Look.Textured : Look.Plain, person: rim > 0f);
        p.SetRim(rim);
        if (textured) Raylib.SetShaderValue(p.Shader, p.TexRect, textureRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.Shader, p.ColDiffuse, new Vector4(colour.R, colour.G, colour.B, colour.A), ShaderUniformDataType.Vec4);
        p.Vec3(p.Emission, new Vector3(emission.R, emission.G, emission.B));
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
        }
    }

    /// <summary>Binds the program for geometry that carries its colour and emission in its vertices (see <see cref="CellVertex"/>).</summary>
    public void SetVertexColoured(float rim = 0f) => Bind(Look.Coloured, person: rim > 0f).SetRim(rim);

    /// <summary>The program for a look and the frame's point light count; people's (with a rim) light their points per vertex.</summary>
    private Program Bind(Look look, bool person)
    {
        var p = ProgramFor(_frameSlot, look, person);
        if (p != _current || p.Frame != _frame || p.LightSet != _lightSet)
        {
            if (p != _current) Rlgl.EnableShader(p.Shader.Id);
            _current = p;
            if (p.Frame != _frame) SetFrameValues(p);
            if (p.LightSet != _lightSet) SetLightValues(p);
        }
        return p;
    }

    /// <summary>Forgets which program is bound (after something else bound its own).</summary>
    public void Unbind() => _current = null;

    private void SetFrameValues(Program p)
    {
        p.Frame = _frame;
        // The drawing library takes column-vector matrices.
        Rlgl.SetUniformMatrix(p.Mvp, Matrix4x4.Transpose(_viewProjection));
        p.Int(p.Texture, 0);
        p.Vec3(p.ViewPos, _cameraPosition);
        p.Vec3(p.Ambient, _ambient);
        fixed (Vector3* v = _dirDir) Raylib.SetShaderValueV(p.Shader, p.DirDirection, v, ShaderUniformDataType.Vec3, MaxDirectional);
        fixed (Vector3* v = _dirCol) Raylib.SetShaderValueV(p.Shader, p.DirColor, v, ShaderUniformDataType.Vec3, MaxDirectional);
        p.Int(p.FogMode, _fogMode);
        Raylib.SetShaderValue(p.Shader, p.MarkScale, _markScale, ShaderUniformDataType.Float);
        p.Rim = -1f;
        p.Vec3(p.FogParams, _fogParams);
        p.Vec3(p.FogColor, _fogColor);
    }

    private void SetLightValues(Program p)
    {
        p.LightSet = _lightSet;
        int slots = Math.Max(1, PointSlots[p.Slot]);
        fixed (Vector3* v = _ptPos) Raylib.SetShaderValueV(p.Shader, p.PointPosition, v, ShaderUniformDataType.Vec3, slots);
        fixed (Vector3* v = _ptCol) Raylib.SetShaderValueV(p.Shader, p.PointColor, v, ShaderUniformDataType.Vec3, slots);
        fixed (float* v = _ptRange) Raylib.SetShaderValueV(p.Shader, p.PointRange, v, ShaderUniformDataType.Float, slots);
    }

    // Shaded: a material's own colour (or texture) times the vertex colour, for still geometry with the room's shade baked in.
    private enum Look { Plain, Textured, Coloured, ShadedPlain, ShadedTextured }
    private const int Looks = 5;

    private Program ProgramFor(int slot, Look look, bool vertexPoints = false) =>
        _programs[Looks * (slot + (vertexPoints ? PointSlots.Length : 0)) + (int)look] ??= new Program(slot, look, vertexPoints);

    public void Dispose()
    {
        foreach (var p in _programs)
            if (p != null) Raylib.UnloadShader(p.Shader);
    }

    /// <summary>One compiled program with the locations of its inputs.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly bool Valid;
        public readonly int Slot;
        /// <summary>The frame whose camera, lights and fog this program holds.</summary>
        public int Frame = -1;
        /// <summary>The point light choice whose lights this program holds.</summary>
        public int LightSet = -1;
        public readonly int Mvp, ColDiffuse, Texture, Emission, Ambient, ViewPos, DirDirection, DirColor,
            PointPosition, PointColor, PointRange, FogMode, FogParams, FogColor, RimLocation, TexRect, MarkScale;
        /// <summary>The rim strength last set on this program (−1: not yet).</summary>
        public float Rim = -1f;

        public Program(int slot, Look look, bool vertexPoints)
        {
            Slot = slot;
            int points = PointSlots[slot];
            // An array needs at least one element; with no point lights the loop never reads it.
            var defines = $"#version 330\n#define POINTS {points}\n#define POINT_ARRAY {Math.Max(1, points)}\n#define TEXTURED {(look is Look.Textured or Look.ShadedTextured ? 1 : 0)}\n#define COLOURED {(look == Look.Coloured ? 1 : 0)}\n#define SHADED {(look is Look.ShadedPlain or Look.ShadedTextured ? 1 : 0)}\n#define VERTEX_POINTS {(vertexPoints ? 1 : 0)}\n";
            Shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
            Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            Mvp = Loc("mvp");
            ColDiffuse = Loc("colDiffuse");
            Texture = Loc("texture0");
            Emission = Loc("emission");
            Ambient = Loc("ambient");
            ViewPos = Loc("viewPos");
            DirDirection = Loc("dirDirection");
            DirColor = Loc("dirColor");
            PointPosition = Loc("pointPosition");
            PointColor = Loc("pointColor");
            PointRange = Loc("pointRange");
            FogMode = Loc("fogMode");
            MarkScale = Loc("markScale");
            FogParams = Loc("fogParams");
            FogColor = Loc("fogColor");
            RimLocation = Loc("rim");
            TexRect = Loc("texRect");
        }

        public void SetRim(float rim)
        {
            if (rim == Rim) return;
            Rim = rim;
            Raylib.SetShaderValue(Shader, RimLocation, rim, ShaderUniformDataType.Float);
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        public void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        public void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }
}
