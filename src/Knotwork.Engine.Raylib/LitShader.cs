using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Our GLSL 330 shader for meshes: per-vertex normals lit by one directional light plus ambient, in world space, so
/// lighting never sees the z mirror of the view. Made in two kinds that light alike: one multiplies the colour by the
/// material's texture, the other is for plain colours and samples nothing, which the software renderer would
/// otherwise do for every pixel of every untextured surface. Load it only once a window exists.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float depthBias;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Scaled by w, so the shift is the same in normalised depth wherever the vertex lies.
            gl_Position.z -= depthBias * gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = ALBEDO;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            finalColor = vec4(lit, albedo.a);
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientColorLocation;
    private readonly int _depthBiasLocation;
    private float _depthBias;

    /// <summary>Compiles the textured kind, or with <paramref name="textured"/> false the plain-colour kind.</summary>
    public LitShader(bool textured)
    {
        string albedo = textured ? "texture(texture0, fragTexCoord) * colDiffuse" : "colDiffuse";
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource.Replace("ALBEDO", albedo, StringComparison.Ordinal));
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit mesh shader did not compile; see the GL log above.");
        }

        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        }

        _lightDirectionLocation = GetShaderLocation(Shader, "lightDirection");
        _lightColorLocation = GetShaderLocation(Shader, "lightColor");
        _ambientColorLocation = GetShaderLocation(Shader, "ambientColor");
        _depthBiasLocation = GetShaderLocation(Shader, "depthBias");
    }

    /// <summary>The raylib shader handle, for materials.</summary>
    public Shader Shader { get; }

    /// <summary>Sets the light for the meshes drawn next; <paramref name="direction"/> is where the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var normalized = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        SetShaderValue(Shader, _lightDirectionLocation, normalized, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColorLocation, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientColorLocation, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Pulls what is drawn next towards the camera by <paramref name="bias"/> in normalised depth (0: none).</summary>
    public void SetDepthBias(float bias)
    {
        if (bias != _depthBias)
        {
            _depthBias = bias;
            SetShaderValue(Shader, _depthBiasLocation, bias, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => UnloadShader(Shader);
}
