using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Scene3D;

/// <summary>
/// The 3D pass's shader for one set of lights: per-pixel Lambert light from a fixed number of directional and
/// point lights, ambient, emission and alpha. Each set gets its own program with the light loop written out:
/// a software GL runs a loop over a uniform count, with a branch per light type and indexed uniform arrays,
/// as masked code on every pixel, which costs several times the lighting itself.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 8;

    private readonly int _ambient, _emission, _unlit, _vector, _color, _range;
    private readonly int _directional, _point;

    public LitShader(int directional, int point)
    {
        _directional = directional;
        _point = point;
        Shader = RL.LoadShaderFromMemory(VertexSource(point > 0), FragmentSource(directional, point));
        IsValid = RL.IsShaderValid(Shader);
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _vector = RL.GetShaderLocation(Shader, "lightVector");
        _color = RL.GetShaderLocation(Shader, "lightColor");
        _range = RL.GetShaderLocation(Shader, "lightRange");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>
    /// Lights of this frame, in the pass's (mirrored) space: the directional ones first, as many of each type as
    /// the program was made for; a directional light's vector is where it shines, a point light's its position.
    /// </summary>
    public void SetLights(Vector3 ambient, IReadOnlyList<(int Type, Vector3 Vector, Vector3 Color, float Range)> lights)
    {
        int n = _directional + _point;
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        if (n == 0) return;
        var vectors = new Vector3[n];
        var colors = new Vector3[n];
        var ranges = new float[n];
        for (int i = 0; i < n; i++)
        {
            var (_, vector, color, range) = lights[i];
            // Stored towards the light, so the program does no negation per pixel.
            vectors[i] = i < _directional ? -vector : vector;
            colors[i] = color;
            ranges[i] = range;
        }
        RL.SetShaderValueV(Shader, _vector, vectors, ShaderUniformDataType.Vec3, n);
        RL.SetShaderValueV(Shader, _color, colors, ShaderUniformDataType.Vec3, n);
        if (_point > 0) RL.SetShaderValueV(Shader, _range, ranges, ShaderUniformDataType.Float, n);
    }

    /// <summary>Per-draw surface values (the base colour goes through the material).</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        RL.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    private static string VertexSource(bool positions) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        {{(positions ? "out vec3 fragPosition;" : "")}}
        out vec3 fragNormal;
        void main()
        {
            {{(positions ? "fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));" : "")}}
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentSource(int directional, int point)
    {
        int n = directional + point;
        var body = new StringBuilder();
        for (int i = 0; i < directional; i++)
            body.Append($"    light += lightColor[{i}] * max(dot(n, lightVector[{i}]), 0.0);\n");
        for (int i = directional; i < n; i++)
            body.Append($$"""
                    {
                        vec3 d = lightVector[{{i}}] - fragPosition;
                        float dist = length(d);
                        float k = clamp(1.0 - dist / lightRange[{{i}}], 0.0, 1.0);
                        light += lightColor[{{i}}] * (max(dot(n, d), 0.0) / max(dist, 0.0001) * k * k);
                    }

                """);
        string arrays = n == 0 ? "" : $"uniform vec3 lightVector[{n}];\nuniform vec3 lightColor[{n}];\n" + (point > 0 ? $"uniform float lightRange[{n}];\n" : "");
        return $$"""
            #version 330
            {{(point > 0 ? "in vec3 fragPosition;" : "")}}
            in vec3 fragNormal;
            uniform vec4 colDiffuse;
            uniform vec3 ambient;
            uniform vec3 emission;
            uniform int unlit;
            {{arrays}}
            out vec4 finalColor;
            void main()
            {
                if (unlit == 1) { finalColor = colDiffuse; return; }
                vec3 n = normalize(fragNormal);
                vec3 light = ambient;
            {{body}}
                finalColor = vec4(colDiffuse.rgb * light + emission, colDiffuse.a);
            }
            """;
    }
}
