using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// The one material the world is drawn with. Its shader lights each vertex's colour with a sun (Lambert), a
/// sky-to-ground hemisphere ambient and a faint rim, on facet normals, which gives the soft low-poly look. If the shader does
/// not compile, raylib's default shader draws flat colours instead and the game stays playable.
/// </summary>
public sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec4 fragColor;

        // The batch arrives in world space already.
        void main()
        {
            worldPosition = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 worldPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float ambient;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        const vec3 skyTint = vec3(1.04, 1.05, 1.12);
        const vec3 groundTint = vec3(0.80, 0.76, 0.72);
        const vec3 sunTint = vec3(1.0, 0.97, 0.90);

        void main()
        {
            // Facet normals from screen derivatives keep every face flat. Back faces are culled, so every face
            // drawn looks toward the eye: that says which way is out.
            // A software rasteriser runs this for every pixel, so it stays plain: no pow, one square root less
            // (the sun comes normalised).
            vec3 toEye = normalize(viewPosition - worldPosition);
            vec3 facet = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            float facing = dot(facet, toEye);
            vec3 normal = facing < 0.0 ? -facet : facet;
            float sun = max(dot(normal, -sunDirection), 0.0);
            vec3 hemisphere = mix(groundTint, skyTint, normal.y * 0.5 + 0.5);
            float edge = 1.0 - abs(facing);
            float rim = edge * edge * edge;
            vec3 light = hemisphere * ambient + sunTint * sun * (1.0 - ambient);
            vec4 colour = fragColor * colDiffuse;
            finalColor = vec4(colour.rgb * light + skyTint * rim * 0.10, colour.a);
        }
        """;

    private const float DefaultAmbient = 0.45f;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    private readonly int sunDirectionLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;

    private readonly Shader shader;
    private Material material;

    public LitMaterial()
    {
        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsCompiled = shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsCompiled)
        {
            Log.Write("The lit shader did not compile on this graphics driver; the world is drawn in flat colours.");
            return;
        }

        sunDirectionLocation = Raylib.GetShaderLocation(shader, "sunDirection");
        ambientLocation = Raylib.GetShaderLocation(shader, "ambient");
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        material.Shader = shader;
    }

    public bool IsCompiled { get; }

    /// <summary>The material the batch is drawn with; the colours come with the vertices.</summary>
    public Material Material => material;

    /// <summary>Sets this frame's light and eye; <paramref name="lighting"/> null uses the default sun.</summary>
    public void SetFrame(SceneLighting? lighting, Vector3 eyePosition)
    {
        if (!IsCompiled)
        {
            return;
        }

        var sun = lighting?.SunDirection ?? DefaultSun;
        if (!float.IsFinite(sun.X + sun.Y + sun.Z) || sun.LengthSquared() < 1e-8f)
        {
            sun = DefaultSun;
        }

        var ambient = lighting?.Ambient ?? DefaultAmbient;
        ambient = float.IsFinite(ambient) ? Math.Clamp(ambient, 0f, 1f) : DefaultAmbient;
        Raylib.SetShaderValue(shader, sunDirectionLocation, Vector3.Normalize(sun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLocation, ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, viewPositionLocation, eyePosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Unloads the shader with the material (raylib keeps its default shader and texture).</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);
}
