namespace Mechshift.Engine.Raylib;

/// <summary>The one lit shader: a directional sun, an ambient term, emission, and distance fog. Runs on software GL.</summary>
internal static class LitShader
{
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

    /// <summary>The same lighting for many copies of one mesh in one draw: the model matrix comes per instance.</summary>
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
            // The normal matrix up to a factor (the cofactors, det times the inverse transpose): no inverse per corner.
            mat3 c = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(c * vertexNormal) * sign(dot(m[0], c[0]));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // The surface's colour for a normal: sun, hemisphere ambient (faces looking up get a little more sky), emission.
    private const string Shade = """
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec3 shade(vec3 n) {
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = baseColor.rgb * (ambientColor * (0.75 + 0.5 * sky) + lightColor * sun);
            return mix(lit, baseColor.rgb, unlit) + emission;
        }
        """;

    /// <summary>
    /// For meshes whose faces are flat (boxes, planes): every corner of a face has the face's normal, so the light is
    /// worked out per corner and is the same across the face as per pixel; only the fog, which changes with distance,
    /// is left to each pixel. The same picture for far less work on a software rasteriser.
    /// </summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragColor;
        out vec3 fragWorld;
        """ + Shade + """
        void main() {
            fragColor = shade(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragColor;
        out vec3 fragWorld;
        """ + Shade + """
        void main() {
            mat3 m = mat3(instanceTransform);
            mat3 c = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragColor = shade(normalize(c * vertexNormal) * sign(dot(m[0], c[0])));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec3 fragColor;
        in vec3 fragWorld;
        uniform vec4 baseColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            float d = distance(viewPos, fragWorld);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(fragColor, fogColor, fog * fog), baseColor.a);
        }
        """;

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
