using System.Numerics;
using Hari.Engine.Rendering;
using Raylib_cs;

namespace Hari.Desktop.Drawing;

/// <summary>
/// The shader of every mesh: per-pixel light from the ambient colour, directional and point
/// lights, the material's emission, then fog by distance from the camera. Meshes are drawn
/// instanced, one transform per renderer.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxDirectional = 2, MaxPoint = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            // The mirrored view makes every face we see wind clockwise, so facing us means not front-facing here.
            if (gl_FrontFacing) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < dirCount; i++)
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
            vec3 colour = base.rgb * light + emission;
            // Roll off highlights instead of clipping them, so bright lit floors keep their pattern.
            colour = mix(colour, 0.8 + 0.2 * (1.0 - exp(-(colour - 0.8) * 5.0)), step(0.8, colour));
            float dist = length(viewPos - fragPosition);
            float visible = 1.0;
            if (fogMode == 1) visible = fogParams.y > fogParams.x ? (fogParams.y - dist) / (fogParams.y - fogParams.x) : (dist >= fogParams.y ? 0.0 : 1.0);
            else if (fogMode == 2) visible = exp(-fogParams.z * dist);
            else if (fogMode == 3) visible = exp(-(fogParams.z * dist) * (fogParams.z * dist));
            colour = mix(fogColor, colour, clamp(visible, 0.0, 1.0));
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _emission, _ambient, _viewPos, _dirCount, _dirDirection, _dirColor, _pointCount, _pointPosition,
        _pointColor, _pointRange, _fogMode, _fogParams, _fogColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
        _emission = Loc("emission");
        _ambient = Loc("ambient");
        _viewPos = Loc("viewPos");
        _dirCount = Loc("dirCount");
        _dirDirection = Loc("dirDirection");
        _dirColor = Loc("dirColor");
        _pointCount = Loc("pointCount");
        _pointPosition = Loc("pointPosition");
        _pointColor = Loc("pointColor");
        _pointRange = Loc("pointRange");
        _fogMode = Loc("fogMode");
        _fogParams = Loc("fogParams");
        _fogColor = Loc("fogColor");
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Sets what is the same for every mesh of the frame: camera, ambient light, lights and fog.</summary>
    public void SetFrame(RenderSettings render, Vector3 cameraPosition, int maxPointLights)
    {
        Vec3(_viewPos, cameraPosition);
        Vec3(_ambient, new Vector3(render.ambientLight.R, render.ambientLight.G, render.ambientLight.B));

        Span<Vector3> dirDir = stackalloc Vector3[MaxDirectional];
        Span<Vector3> dirCol = stackalloc Vector3[MaxDirectional];
        Span<Vector3> ptPos = stackalloc Vector3[MaxPoint];
        Span<Vector3> ptCol = stackalloc Vector3[MaxPoint];
        Span<float> ptRange = stackalloc float[MaxPoint];
        int dirs = 0, points = 0;
        int pointCap = Math.Clamp(maxPointLights, 0, MaxPoint);
        foreach (var l in render.Lights)
        {
            var c = new Vector3(l.color.R, l.color.G, l.color.B) * MathF.Max(0f, l.intensity);
            if (l.type == LightType.Directional)
            {
                if (dirs == MaxDirectional) continue;
                dirDir[dirs] = Vector3.Normalize(l.Transform.Forward);
                dirCol[dirs++] = c;
            }
            else if (points < pointCap)
            {
                ptPos[points] = l.Transform.Position;
                ptCol[points] = c;
                ptRange[points++] = MathF.Max(0.01f, l.range);
            }
        }
        Int(_dirCount, dirs);
        Int(_pointCount, points);
        fixed (Vector3* p = dirDir) Raylib.SetShaderValueV(Shader, _dirDirection, p, ShaderUniformDataType.Vec3, MaxDirectional);
        fixed (Vector3* p = dirCol) Raylib.SetShaderValueV(Shader, _dirColor, p, ShaderUniformDataType.Vec3, MaxDirectional);
        fixed (Vector3* p = ptPos) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec3, MaxPoint);
        fixed (Vector3* p = ptCol) Raylib.SetShaderValueV(Shader, _pointColor, p, ShaderUniformDataType.Vec3, MaxPoint);
        fixed (float* p = ptRange) Raylib.SetShaderValueV(Shader, _pointRange, p, ShaderUniformDataType.Float, MaxPoint);

        int mode = !render.fog ? 0 : render.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Int(_fogMode, mode);
        Vec3(_fogParams, new Vector3(render.fogStartDistance, render.fogEndDistance, render.fogDensity));
        Vec3(_fogColor, new Vector3(render.fogColor.R, render.fogColor.G, render.fogColor.B));
    }

    public void SetEmission(Engine.Color e) => Vec3(_emission, new Vector3(e.R, e.G, e.B));

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    private void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
