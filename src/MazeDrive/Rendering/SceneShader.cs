using System.Numerics;
using Raylib_cs;

namespace MazeDrive.Rendering;

/// <summary>
/// The 3D shader: one directional light, ambient shaded from sky to ground, per-pixel distance fog,
/// vertex colour times the material colour, and a menu's screen shade. Positions and normals stay in the game's own (left-handed)
/// world space; only the view matrix mirrors z for OpenGL, so lighting and fog distances are computed in
/// game coordinates.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    // Lighting is worked out per vertex: the walls, floors and car bodies are flat faces whose corners
    // share one normal, so the picture is the same, and the software rasteriser fills far fewer
    // interpolated values per pixel. The fog stays per pixel, since a floor's triangles span its range.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int unlit;
        out vec3 fragToEye;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            vec4 baseColor = colDiffuse * vertexColor;
            vec3 color = baseColor.rgb;
            if (unlit == 0)
            {
                vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float diffuse = max(dot(normal, -lightDirection), 0.0);
                // Sky above, ground below: faces turned up get more of the ambient than walls and
                // undersides, so shapes keep their form on the side away from the light.
                float sky = 0.78 + 0.32 * normal.y;
                color *= ambientColor * sky + lightColor * diffuse;
            }
            fragColor = vec4(color, baseColor.a);
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragToEye = viewPosition - fragWorld;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragToEye;
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogEnabled;
        uniform vec4 screenShade;
        uniform vec4 seeFocus;
        uniform int seeThrough;
        out vec4 finalColor;

        // How much of a see-through surface is cut away here: all of it near the line of sight from the eye
        // to the focus, fading out towards the radius; nothing at or beyond the focus's own depth.
        float cutAway()
        {
            vec3 eye = fragWorld + fragToEye;
            vec3 sight = seeFocus.xyz - eye;
            float length2 = max(dot(sight, sight), 0.0001);
            float along = dot(fragWorld - eye, sight) / length2;
            // Stop a car's half-length short of the focus, so the wall beside the car stays.
            float stop = 1.0 - 1.5 / sqrt(length2);
            if (along <= 0.0 || along >= stop) return 0.0;
            float off = length(fragWorld - (eye + sight * along));
            return 1.0 - smoothstep(seeFocus.w * 0.66, seeFocus.w, off);
        }

        void main()
        {
            if (seeThrough == 1 && seeFocus.w > 0.0)
            {
                // A screen-door fade: an ordered pattern of dropped pixels keeps depth sorting as it is.
                const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (cutAway() > (bayer[cell.y * 4 + cell.x] + 0.5) / 16.0) discard;
            }
            vec3 color = fragColor.rgb;
            if (fogEnabled == 1)
            {
                float amount = clamp((length(fragToEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, amount);
            }
            // A menu's dimming, mixed in here rather than blended over the finished picture: over the
            // colour as the picture would hold it, so lit faces brighter than white come out the same.
            finalColor = vec4(mix(clamp(color, 0.0, 1.0), screenShade.rgb, screenShade.a), fragColor.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, viewPosition, fogColor, fogRange, fogEnabled, screenShade, unlit, seeFocus, seeThrough;
    private int unlitValue = -1;
    private int seeThroughValue = -1;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The 3D shader did not compile; see the raylib log above.");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        fogEnabled = Raylib.GetShaderLocation(Shader, "fogEnabled");
        screenShade = Raylib.GetShaderLocation(Shader, "screenShade");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        seeFocus = Raylib.GetShaderLocation(Shader, "seeFocus");
        seeThrough = Raylib.GetShaderLocation(Shader, "seeThrough");
    }

    public Shader Shader { get; }

    /// <summary>Sets the uniforms that hold for one camera pass; <paramref name="shade"/> is mixed into every pixel by its alpha (none at 0).</summary>
    /// <param name="focus">The point kept in sight through see-through surfaces, with the cleared radius in w (0: none).</param>
    public void SetScene(Vector3 light, Vector3 lightRgb, Vector3 ambient, Vector3 eye, bool fog, Vector3 fogRgb, Vector2 range, Vector4 shade, Vector4 focus)
    {
        Raylib.SetShaderValue(Shader, seeFocus, focus, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, lightDirection, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, lightRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, screenShade, shade, ShaderUniformDataType.Vec4);
        unlitValue = -1;
        seeThroughValue = -1;
    }

    /// <summary>Switches lighting for the next draws; skipped when it is already set.</summary>
    public void SetUnlit(bool value)
    {
        int v = value ? 1 : 0;
        if (v == unlitValue) return;
        unlitValue = v;
        Raylib.SetShaderValue(Shader, unlit, v, ShaderUniformDataType.Int);
    }

    /// <summary>Switches the cut-away round the focus for the next draws; skipped when it is already set.</summary>
    public void SetSeeThrough(bool value)
    {
        int v = value ? 1 : 0;
        if (v == seeThroughValue) return;
        seeThroughValue = v;
        Raylib.SetShaderValue(Shader, seeThrough, v, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
