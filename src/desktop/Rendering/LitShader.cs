using System.Numerics;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Rendering;

/// <summary>
/// The one material of the 3D pass: a warm sun, a fill cool from the sky and warm from the street,
/// a rim on the edges, a little specular shine (and at the top level a tone curve) and a
/// linear fog towards the fog colour. Unlit shapes skip the light and keep their own colour
/// (they still fog, or lamps would hang in the haze). Lit per pixel or, cheaper, per vertex.
/// Owns the shader through its material.
/// </summary>
public sealed class LitShader : IDisposable
{
    // The sun, ambient and shine are worked out once: per pixel at the higher levels, per vertex at
    // the lower ones (flat faces look the same either way; round ones lose a little of their
    // highlight). Fog follows: per pixel at the top level, per vertex below it. pow(x, 32) is five squarings: the same value, and far
    // cheaper on a software rasteriser.
    const string LightFunction = """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec4 rimTone;
        uniform float unlit;
        vec3 lightAt(vec3 position, vec3 normal, vec3 tint)
        {
            vec3 base = colDiffuse.rgb * tint;
            if (unlit >= 0.5) return base;
            vec3 n = normalize(normal);
            vec3 l = -normalize(sunDirection);
            vec3 v = normalize(viewPos - position);
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float s = max(dot(n, h), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            // The ground and roofs barely shine: a wide flat face lit at its corners would wash out.
            float shine = diffuse > 0.0 ? s * (n.y > 0.9 ? 0.05 : 0.18) : 0.0;
            // The fill: the cool sky from above, a warmer bounce off the street from below.
            float up = 0.5 + 0.5 * n.y;
            vec3 fill = ambientColor * mix(vec3(0.95, 0.88, 0.80), mix(vec3(1.0), skyColor * 1.3, 0.45), up);
            // The rim: edges turned away from the eye catch the light, so a form stands off the street.
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * rimTone.x;
            vec3 lit = base * (fill + sunColor * diffuse * 0.85) + sunColor * shine + (sunColor * 0.6 + skyColor * 0.4) * rim;
            // The highest level's tone curve: a little contrast and warmth in the highlights.
            if (rimTone.y > 0.5) lit = mix(lit, lit * lit * (3.0 - 2.0 * lit), 0.35) * vec3(1.03, 1.0, 0.97);
            return lit;
        }
        """;

    const string FogFunction = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        vec4 fogged(vec3 color, vec3 position, float alpha)
        {
            float fog = clamp((length(viewPos - position) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    const string VertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        // A baked group's colour per vertex; a unit shape has none and reads white.
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """;

    internal const string PerPixelVertex = "#version 330\n" + VertexInputs + """

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTint = vertexColor.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string PerPixelFragment = "#version 330\n" + LightFunction + FogFunction + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragTint;
        out vec4 finalColor;
        void main()
        {
            finalColor = fogged(lightAt(fragPosition, fragNormal, fragTint), fragPosition, colDiffuse.a);
        }
        """;

    // The fog per vertex too: the distance is worked out at the corners and blended across the face,
    // which holds for faces small against their distance (the ground is a grid for this reason); the
    // pixel only clamps and mixes. Light and fog share one interpolated value, the cheapest on a
    // software rasteriser, which pays per value it blends across each pixel.
    internal const string PerVertexVertex = "#version 330\n" + LightFunction + VertexInputs + """

        uniform vec2 fogRange;
        out vec4 fragLightFog;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            float fog = (length(viewPos - position) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            fragLightFog = vec4(lightAt(position, vec3(matNormal * vec4(vertexNormal, 0.0)), vertexColor.rgb), fog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string PerVertexFragment = "#version 330\n" + """
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        in vec4 fragLightFog;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragLightFog.rgb, fogColor, clamp(fragLightFog.a, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    // The patterned variant: lit per vertex like the lower levels (what it covers is flat, the
    // ground and facades), its picture looked up once per pixel and multiplied in before the fog.
    // Ground patterns take their coordinates from the world's x and z, so neighbouring shapes
    // meet without a seam; the others from the face's own.
    internal const string PatternedVertex = "#version 330\n" + LightFunction + VertexInputs + """

        in vec2 vertexTexCoord;
        uniform vec4 patternMap;
        uniform float patternGround;
        out vec3 fragPosition;
        out vec3 fragLight;
        out vec2 fragUv;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLight = lightAt(fragPosition, vec3(matNormal * vec4(vertexNormal, 0.0)), vec3(1.0));
            vec2 at = patternGround > 0.5 ? fragPosition.xz : vertexTexCoord;
            fragUv = at * patternMap.xy + patternMap.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string PatternedFragment = "#version 330\n" + """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform sampler2D texture0;
        """ + FogFunction + """
        in vec3 fragPosition;
        in vec3 fragLight;
        in vec2 fragUv;
        out vec4 finalColor;
        void main()
        {
            finalColor = fogged(fragLight * texture(texture0, fragUv).rgb, fragPosition, colDiffuse.a);
        }
        """;

    readonly int viewPosLoc, sunDirectionLoc, sunColorLoc, ambientLoc, skyLoc, rimLoc, fogColorLoc, fogRangeLoc, unlitLoc, patternMapLoc, patternGroundLoc;
    Material material;
    Vector4 patternMapValue = new(float.NaN);
    float patternGroundValue = -1f;
    float unlitValue = -1f;
    bool disposed;

    public LitShader(bool perVertex = false, bool patterned = false)
    {
        PerVertex = perVertex;
        Patterned = patterned;
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the 3D shader did not compile (is OpenGL 3.3 available?)");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyColor");
        rimLoc = Raylib.GetShaderLocation(shader, "rimTone");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        patternMapLoc = patterned ? Raylib.GetShaderLocation(shader, "patternMap") : -1;
        patternGroundLoc = patterned ? Raylib.GetShaderLocation(shader, "patternGround") : -1;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public ref Material Material => ref material;

    public bool PerVertex { get; }
    public bool Patterned { get; }
    public string VertexSource => Patterned ? PatternedVertex : PerVertex ? PerVertexVertex : PerPixelVertex;
    public string FragmentSource => Patterned ? PatternedFragment : PerVertex ? PerVertexFragment : PerPixelFragment;

    /// <summary>The scene-wide values, once per frame before the first draw.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 eye, float fogStart, float fogEnd, bool toneCurve = false)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        var sun = lighting.sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lighting.sunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, sunDirectionLoc, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, Rgb(lighting.sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, Rgb(lighting.ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, Rgb(lighting.sky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rimLoc, new Vector4(lighting.rim, toneCurve ? 1f : 0f, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColorLoc, Rgb(lighting.fog), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        unlitValue = -1f;
        patternGroundValue = -1f;
        patternMapValue = new Vector4(float.NaN);
    }

    /// <summary>For the patterned variant: the next draw's picture and how its coordinates are made.</summary>
    public unsafe void SetPattern(Texture2D texture, Vector4 map, bool ground)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        if (map != patternMapValue)
        {
            patternMapValue = map;
            Raylib.SetShaderValue(material.Shader, patternMapLoc, map, ShaderUniformDataType.Vec4);
        }
        float g = ground ? 1f : 0f;
        if (g == patternGroundValue) return;
        patternGroundValue = g;
        Raylib.SetShaderValue(material.Shader, patternGroundLoc, g, ShaderUniformDataType.Float);
    }

    /// <summary>Switches between lit and unlit drawing; uniforms stay set, so only a change is sent.</summary>
    public void SetUnlit(bool value)
    {
        float v = value ? 1f : 0f;
        if (v == unlitValue) return;
        unlitValue = v;
        Raylib.SetShaderValue(material.Shader, unlitLoc, v, ShaderUniformDataType.Float);
    }

    /// <summary>The colour of the next draw.</summary>
    public unsafe void SetColor(Quadform.Platform.Color c) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);

    static Vector3 Rgb(Quadform.Platform.Color c) => new(c.r, c.g, c.b);

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The pattern textures belong to their cache, not to this material.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Frees the shader with the material's map array.
        Raylib.UnloadMaterial(material);
    }
}
