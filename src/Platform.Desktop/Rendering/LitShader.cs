/*
 * Compiles a GLSL program, looks up its uniforms by name and sends them values for lit drawing.
 * Instances come only from TryLoad, which needs a live GL context. SetLighting sends the light and
 * eye on each call, while SetSurface sends a material's values only where they differ from the
 * last ones sent. Uniform values stay in the GL program between draws, so both must have run
 * before the first draw, and the cached values hold only while nothing else writes those uniforms.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// The simple lit shader: one directional key light plus ambient, diffuse and Blinn-Phong highlight,
/// base colour × texture × vertex colour, emission, and the base colour's alpha as opacity. Lighting is
/// computed in world space. Attribute and matrix names are the library's, so its mesh drawing feeds them.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Position takes w = 1 so that the matrix's translation applies, the normal w = 0 so that it
    /// does not. The normal leaves here unnormalised, since interpolation would shorten it again;
    /// the fragment stage restores unit length.
    /// </summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal test compares a squared length, so 1e-12 means a length of 1e-6. Below that n
    /// equals toLight and diffuse is 1. With albedo 0.8, ambient 0.2, white light and diffuse 0.5,
    /// the base term is 0.8 × (0.2 + 0.5) = 0.56. Highlight and emission are added outside the
    /// albedo product, so they show even on a black surface.
    /// </summary>
    public const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec2 surface;        // highlight strength, shininess
        uniform vec3 lightDirection; // the way the key light travels, unit length
        uniform vec3 lightColor;     // colour times intensity
        uniform vec3 ambient;
        uniform vec4 viewPoint;      // the eye (w = 1), or the view's forward axis when orthographic (w = 0)
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 toLight = -lightDirection;
            float normalLength = dot(fragNormal, fragNormal);
            // Meshes without normals are lit as if they faced the light.
            vec3 n = normalLength > 1e-12 ? fragNormal * inversesqrt(normalLength) : toLight;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toEye = viewPoint.w > 0.5 ? normalize(viewPoint.xyz - fragPosition) : -viewPoint.xyz;
            vec3 halfway = normalize(toLight + toEye);
            float highlight = diffuse > 0.0 ? surface.x * pow(max(dot(n, halfway), 0.0), max(surface.y, 1.0)) : 0.0;
            vec3 lit = albedo.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + emission;
            finalColor = vec4(lit, albedo.a);
        }
        """;

    /// <summary>
    /// Locations found by name: a uniform renamed in the GLSL but not in the constructor gives -1,
    /// and its values are then dropped without an error.
    /// </summary>
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _surface;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPoint;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface sends all three values whatever
    /// the material holds.
    /// </summary>
    private Vector4 _lastBaseColor = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private Vector2 _lastSurface = new(float.NaN);

    private LitShader(Shader shader)
    {
        Native = shader;
        _baseColor = GetShaderLocation(shader, "baseColor");
        _emission = GetShaderLocation(shader, "emission");
        _surface = GetShaderLocation(shader, "surface");
        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambient = GetShaderLocation(shader, "ambient");
        _viewPoint = GetShaderLocation(shader, "viewPoint");
    }

    public Shader Native { get; }

    /// <summary>Compiles the shader; null when the driver refused it (the library then falls back to its own).</summary>
    public static LitShader? TryLoad()
    {
        Shader shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // A failed load can show as id 0 or as the library's default shader, which lacks these
        // uniforms, so neither is wrapped.
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new LitShader(shader);
    }

    /// <summary>
    /// Expects a unit direction of travel and intensity already multiplied into the light colour;
    /// alpha is ignored. Light travelling (0, -1, 0) becomes (0, 1, 0) in the shader.
    /// </summary>
    public void SetLighting(Vector3 lightDirection, Color lightColor, Color ambient, Vector4 viewPoint)
    {
        SetShaderValue(Native, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Native, _lightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Native, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Native, _viewPoint, viewPoint, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets the material's values; the ones equal to the previous draw's are not sent again.</summary>
    public void SetSurface(Material material)
    {
        Vector4 baseColor = material.Color;
        Color e = material.Emission;
        var emission = new Vector3(e.R, e.G, e.B);
        var surface = new Vector2(material.Specular, material.Shininess);
        // Each value is compared on its own: two materials differing only in emission cost one
        // upload.
        if (baseColor != _lastBaseColor)
        {
            _lastBaseColor = baseColor;
            SetShaderValue(Native, _baseColor, baseColor, ShaderUniformDataType.Vec4);
        }

        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            SetShaderValue(Native, _emission, emission, ShaderUniformDataType.Vec3);
        }

        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            SetShaderValue(Native, _surface, surface, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// Must run while the GL context still exists; copies of Native are unusable afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(Native);
}
