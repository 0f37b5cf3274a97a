using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib.Scene3D;

/// <summary>The 3D pass's shader: per-pixel Lambert light from up to eight lights, ambient, emission and alpha.</summary>
internal sealed class LitShader
{
    public const int MaxLights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform int lightCount;
        uniform int lightType[8];
        uniform vec3 lightVector[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight;
                float attenuation = 1.0;
                if (lightType[i] == 0) toLight = -lightVector[i];
                else
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    toLight = d / max(dist, 0.0001);
                    float k = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                    attenuation = k * k;
                }
                light += lightColor[i] * max(dot(n, toLight), 0.0) * attenuation;
            }
            vec3 c = unlit == 1 ? colDiffuse.rgb : colDiffuse.rgb * light + emission;
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int _ambient, _emission, _unlit, _count, _type, _vector, _color, _range;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = RL.IsShaderValid(Shader);
        _ambient = RL.GetShaderLocation(Shader, "ambient");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _count = RL.GetShaderLocation(Shader, "lightCount");
        _type = RL.GetShaderLocation(Shader, "lightType");
        _vector = RL.GetShaderLocation(Shader, "lightVector");
        _color = RL.GetShaderLocation(Shader, "lightColor");
        _range = RL.GetShaderLocation(Shader, "lightRange");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Lights of this frame, in the pass's (mirrored) space.</summary>
    public void SetLights(Vector3 ambient, IReadOnlyList<(int Type, Vector3 Vector, Vector3 Color, float Range)> lights)
    {
        int n = Math.Min(lights.Count, MaxLights);
        var types = new int[MaxLights];
        var vectors = new Vector3[MaxLights];
        var colors = new Vector3[MaxLights];
        var ranges = new float[MaxLights];
        for (int i = 0; i < n; i++) (types[i], vectors[i], colors[i], ranges[i]) = lights[i];
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _count, n, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _type, types, ShaderUniformDataType.Int, MaxLights);
        RL.SetShaderValueV(Shader, _vector, vectors, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(Shader, _color, colors, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(Shader, _range, ranges, ShaderUniformDataType.Float, MaxLights);
    }

    /// <summary>Per-draw surface values (the base colour goes through the material).</summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        RL.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }
}
