namespace Mechshift.Engine.Raylib;

/// <summary>
/// The lit shaders: a directional sun, an ambient term, emission, and distance fog; the colour is then clamped, as the
/// window would store it, and scaled by <c>keep</c>, 1 but under a dimmed interface backdrop (<see cref="Veil"/>). Runs
/// on software GL. Every surface
/// value comes with the geometry (per copy for instanced meshes, per corner for the merged static city), so meshes of
/// any colour share one draw.
/// </summary>
internal static class LitShader
{
    // Fixed attribute slots, above the ones raylib binds its own names to (0-7), so a mesh's arrays and the per-copy
    // stream never clash.
    public const int TransformLocation = 8, ColorLocation = 12, GlowLocation = 13;

    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 12) in vec4 surfaceColor;
        // Emission in rgb; 1 in w for a surface that ignores the light.
        layout(location = 13) in vec4 surfaceGlow;
        uniform mat4 mvp;
        """;

    private const string InstanceInputs = Inputs + """
        layout(location = 8) in mat4 instanceTransform;
        """;

    // The surface's colour for a normal: sun, hemisphere ambient (faces looking up get a little more sky), emission.
    private const string Shade = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec3 shade(vec3 n, vec3 base, vec4 glow) {
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = base * (ambientColor * (0.75 + 0.5 * sky) + lightColor * sun);
            return mix(lit, base, glow.w) + glow.rgb;
        }
        """;

    // The normal matrix up to a factor (the cofactors, det times the inverse transpose): no inverse per corner.
    private const string InstanceNormal = """
        vec3 instanceNormal() {
            mat3 m = mat3(instanceTransform);
            mat3 c = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            return normalize(c * vertexNormal) * sign(dot(m[0], c[0]));
        }
        """;

    private const string Fog = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        vec3 fogged(vec3 c, vec3 world) {
            float d = distance(viewPos, world);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(c, fogColor, fog * fog);
        }
        """;

    /// <summary>
    /// For meshes whose faces are flat (boxes, planes): every corner of a face has the face's normal, so the light is
    /// worked out per corner and is the same across the face as per pixel; only the fog, which changes with distance,
    /// is left to each pixel. The same picture for far less work on a software rasteriser.
    /// </summary>
    public const string FlatInstancedVertex = InstanceInputs + """
        out vec3 fragColor;
        out vec3 fragWorld;
        flat out float fragAlpha;
        """ + Shade + InstanceNormal + """
        void main() {
            fragColor = shade(instanceNormal(), surfaceColor.rgb, surfaceGlow);
            fragAlpha = surfaceColor.a;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The merged static city: its corners are already in the world, with their face's normal and surface.</summary>
    public const string FlatStaticVertex = Inputs + """
        out vec3 fragColor;
        out vec3 fragWorld;
        flat out float fragAlpha;
        """ + Shade + """
        void main() {
            fragColor = shade(normalize(vertexNormal), surfaceColor.rgb, surfaceGlow);
            fragAlpha = surfaceColor.a;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec3 fragColor;
        in vec3 fragWorld;
        flat in float fragAlpha;
        out vec4 finalColor;
        """ + Fog + """
        uniform float keep;
        void main() {
            finalColor = vec4(clamp(fogged(fragColor, fragWorld), 0.0, 1.0) * keep, fragAlpha);
        }
        """;

    /// <summary>
    /// For what lies wholly nearer than where the fog starts: there the fog is nothing, so the same colour comes without
    /// working out each pixel's distance.
    /// </summary>
    public const string FlatClearFragment = """
        #version 330
        in vec3 fragColor;
        flat in float fragAlpha;
        out vec4 finalColor;
        uniform float keep;
        void main() {
            finalColor = vec4(clamp(fragColor, 0.0, 1.0) * keep, fragAlpha);
        }
        """;

    /// <summary>Round meshes: the normal changes across a face, so the light is worked out per pixel.</summary>
    public const string InstancedVertex = InstanceInputs + """
        out vec3 fragNormal;
        out vec3 fragWorld;
        flat out vec4 fragBase;
        flat out vec4 fragGlow;
        """ + InstanceNormal + """
        void main() {
            fragNormal = instanceNormal();
            fragBase = surfaceColor;
            fragGlow = surfaceGlow;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        flat in vec4 fragBase;
        flat in vec4 fragGlow;
        out vec4 finalColor;
        """ + Shade + Fog + """
        uniform float keep;
        void main() {
            finalColor = vec4(clamp(fogged(shade(normalize(fragNormal), fragBase.rgb, fragGlow), fragWorld), 0.0, 1.0) * keep, fragBase.a);
        }
        """;

    /// <summary>As <see cref="Fragment"/>, for what lies wholly nearer than where the fog starts.</summary>
    public const string ClearFragment = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragBase;
        flat in vec4 fragGlow;
        out vec4 finalColor;
        """ + Shade + """
        uniform float keep;
        void main() {
            finalColor = vec4(clamp(shade(normalize(fragNormal), fragBase.rgb, fragGlow), 0.0, 1.0) * keep, fragBase.a);
        }
        """;
}
