using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Our GLSL 330 shader for meshes: per-vertex normals lit by one directional light plus ambient, in world space, so
/// lighting never sees the z mirror of the view. An unlit switch serves particles and debug shapes.
/// Load it only once a window exists.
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit != 0)
            {
                finalColor = albedo;
                return;
            }
            vec3 n = normalize(fragNormal);
            // The z mirror turns GL's idea of front faces around, so the side facing the eye is found in world space:
            // a face seen from behind is lit as its front.
            if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            finalColor = vec4(lit, albedo.a);
        }
        """;

    private readonly int _lightDirectionLocation;
    private readonly int _lightColorLocation;
    private readonly int _ambientColorLocation;
    private readonly int _unlitLocation;
    private readonly int _viewPositionLocation;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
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
        _unlitLocation = GetShaderLocation(Shader, "unlit");
        _viewPositionLocation = GetShaderLocation(Shader, "viewPosition");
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

    /// <summary>Sets the camera's world position, which decides the lit side of two-sided faces.</summary>
    public void SetViewPosition(Vector3 position) =>
        SetShaderValue(Shader, _viewPositionLocation, position, ShaderUniformDataType.Vec3);

    /// <summary>Switches lighting off (true) or on for the meshes drawn next.</summary>
    public void SetUnlit(bool unlit) =>
        SetShaderValue(Shader, _unlitLocation, unlit ? 1 : 0, ShaderUniformDataType.Int);

    public void Dispose() => UnloadShader(Shader);
}
