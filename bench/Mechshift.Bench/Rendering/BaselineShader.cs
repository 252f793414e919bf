/*
 * Holds GLSL 3.30 sources for lit meshes: two vertex stages, for single and instanced draws, and
 * one fragment stage. Both vertex stages write the same fragNormal and fragWorld, so either links
 * with Fragment, and those names must change together.
 */
namespace Mechshift.Bench;

/// <summary>The lit shader's sources as the renderer used them when the baseline frames were taken, kept unchanged for the replay.</summary>
internal static class BaselineShader
{
    /// <summary>
    /// Normals use the separate matNormal matrix, so it has to be set along with matModel and mvp.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The model matrix comes per instance and is applied before mvp, so mvp must hold only view
    /// and projection here.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main() {
            mat3 m = mat3(instanceTransform);
            fragNormal = normalize(transpose(inverse(m)) * vertexNormal);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Ambient is scaled by 1.25 for a face pointing up, 1 sideways and 0.75 down. Unlit at 1 skips
    /// the lighting, but emission and fog still apply. Fog is squared: halfway through fogRange it
    /// mixes in 0.25.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            // Hemisphere ambient: faces looking up get a little more sky.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = baseColor.rgb * (ambientColor * (0.75 + 0.5 * sky) + lightColor * sun);
            vec3 c = mix(lit, baseColor.rgb, unlit) + emission;
            float d = distance(viewPos, fragWorld);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog * fog), baseColor.a);
        }
        """;
}
