/*
 * Supplies the GLSL text for the renderer's vertex and fragment stages as compile-time constants.
 * Both vertex stages write the same four outputs, which the shared fragment prelude declares as
 * inputs, so a change to one of those names or types has to be made in all three places. Each
 * fragment stage is that prelude followed by its own uniforms and main; the prelude carries the
 * #version line, which GLSL requires ahead of other code, so a body must not repeat it. Surface
 * stages build a base colour, light it where needed and apply fog last. The sky stage takes its
 * view direction from the pixel's position instead, because the screen vertex stage leaves
 * fragPosition at zero and fog distances computed from it would mean nothing.
 */
namespace Shiftlight.Desktop.Rendering;

/// <summary>
/// GLSL 330 core sources (software GL under Xvfb gives 3.3). Attribute and matrix names are the ones raylib binds
/// ("vertexPosition", "mvp", "matModel", "matNormal", "texture0"); the rest are ours, set by <see cref="ShaderSet"/>.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The position goes through matModel with w = 1 so translation applies, while the normal uses
    /// w = 0 so only rotation and scale reach it. fragPosition must share a space with viewPos,
    /// since the fragment stages subtract the two for fog distance and eye direction. uvTransform
    /// scales by xy, then offsets by zw: (2, 2, 0.5, 0) takes the coordinate (0.25, 0.5) to (1, 1).
    /// GL uniforms start at zero, so a draw that never sets it samples a single texture coordinate
    /// across the whole mesh. Normals must have a length above zero, as normalize is undefined for
    /// a zero vector.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A quad given in clip space; the sky ignores the camera matrices and fills the viewport.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(0.0);
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragTexCoord = vertexPosition.xy * 0.5 + 0.5;
            fragColor = vec4(1.0);
            // Just inside the far plane: drawn last, the depth test keeps it behind everything.
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    /// <summary>Uniforms and helpers shared by every fragment shader: sun, ambient, fog, sky and environment.</summary>
    private const string Common = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;

        vec3 skyGradient(vec3 d)
        {
            float y = clamp(d.y, -1.0, 1.0);
            if (y >= 0.0)
                return mix(skyHorizon, skyTop, pow(y, 0.55));
            return mix(skyHorizon, skyBottom, pow(-y, 0.35));
        }

        // What a shiny surface mirrors: the sky, a soft bright band along the horizon and the sun.
        vec3 environment(vec3 r)
        {
            vec3 c = skyGradient(r);
            c += exp(-abs(r.y) * 12.0) * 0.45 * (skyHorizon + vec3(0.2));
            float s = max(dot(r, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 6.0 + pow(s, 24.0) * 0.3);
            return c;
        }

        float fogAmount()
        {
            float d = length(fragPosition - viewPos);
            return clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }

        vec4 baseColor()
        {
            return texture(texture0, fragTexCoord) * fragColor * tint;
        }

        // Our front faces wind clockwise on screen, which OpenGL calls back faces: a face it calls
        // front is the back of a double-sided surface, lit from its other side.
        vec3 surfaceNormal()
        {
            vec3 n = normalize(fragNormal);
            return gl_FrontFacing ? -n : n;
        }

        vec3 shade(vec3 albedo, vec3 n, vec3 v, float specular, float shininess)
        {
            vec3 l = -normalize(sunDir);
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float gloss = ndl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * specular : 0.0;
            vec3 sky = ambient * (0.82 + 0.18 * n.y);
            return albedo * (sky + sunColor * ndl) + sunColor * gloss;
        }

        """;

    /// <summary>
    /// The eye vector v points from the surface to the viewer, as the half vector in shade expects;
    /// sunDir is the way the light travels, so shade negates it. With the normal, sun and eye all
    /// straight above, ndl is 1 and the ambient factor is 0.82 + 0.18 = 1, giving albedo * (ambient
    /// + sunColor) plus 0.12 * sunColor of highlight. A face looking straight down with the sun
    /// overhead gets only 0.64 of the ambient and no highlight. Fog is mixed in after the lighting
    /// so that highlights fade with distance too, and alpha passes through unchanged.
    /// </summary>
    public const string Lit = Common + """
        void main()
        {
            vec4 b = baseColor();
            vec3 n = surfaceNormal();
            vec3 v = normalize(viewPos - fragPosition);
            vec3 c = shade(b.rgb, n, v, 0.12, 32.0);
            finalColor = vec4(mix(c, fogColor, fogAmount()), b.a);
        }
        """;

    /// <summary>
    /// Lit paint under a clear coat: a fresnel-weighted mirror of the environment (shaped by a panorama and light
    /// strips when the material has them) and the highlight scaled by "_RefIntensity" (matte paint has almost none). Rims mix in a metal reflection by "_Reflection", brightened
    /// towards their edges by "_FrezPow".
    /// </summary>
    public const string CarPaint = Common + """
        uniform float refIntensity;
        uniform float metalReflection;
        uniform float fresnelStrength;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform sampler2D texture4;
        uniform vec4 envMaps;
        uniform float reflectionSeen;
        uniform vec3 camRight;
        uniform vec3 camUp;
        void main()
        {
            vec4 b = baseColor();
            vec3 n = surfaceNormal();
            vec3 v = normalize(viewPos - fragPosition);
            // A matte finish (a reflection near 0) also loses the clear coat's sharp highlight.
            float coat = clamp(refIntensity, 0.0, 1.0);
            vec3 c = shade(b.rgb, n, v, mix(0.06, 0.6, coat), mix(10.0, 90.0, coat));
            vec3 r = reflect(-v, n);
            vec3 env = environment(r);
            // "_Cube": the surroundings' panorama, round the horizon and from up to down, shapes the sky's light.
            if (envMaps.x > 0.5)
            {
                vec2 pano = vec2(atan(r.x, r.z) * 0.15915494 + 0.5, acos(clamp(r.y, -1.0, 1.0)) * 0.31830989);
                env *= 0.4 + 1.2 * texture(texture1, pano).r;
            }
            // "_ReflectionTex": what a camera looking back at the viewer saw, mirrored, on the faces turned to the eye.
            if (reflectionSeen > 0.5)
            {
                vec2 back = vec2(0.5 - 0.5 * dot(r, camRight), 0.5 + 0.5 * dot(r, camUp));
                float facing = clamp(dot(r, v), 0.0, 1.0);
                env = mix(env, texture(texture4, back).rgb * 1.25, 0.65 * facing);
            }
            // "_EnvSide" and "_EnvTop": light strips slid along the flanks and the roof by "_EnvTimer".
            float strips = 0.0;
            if (envMaps.y > 0.5)
                strips += texture(texture2, vec2(r.z * 0.5 + envMaps.w, 0.5)).r * (1.0 - abs(n.y));
            if (envMaps.z > 0.5)
                strips += texture(texture3, vec2(r.z * 0.5 + envMaps.w, 0.5)).r * max(n.y, 0.0);

            float fres = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 5.0);
            c += env * (0.04 + 0.56 * fres) * refIntensity;
            // The strips are lamps going by: bright even where the coat faces the eye.
            c += strips * (skyHorizon + vec3(0.4)) * (0.16 + 0.5 * fres) * refIntensity;
            vec3 metal = env * b.rgb * (1.0 + fresnelStrength * fres);
            c = mix(c, metal, clamp(metalReflection, 0.0, 1.0));
            finalColor = vec4(mix(c, fogColor, fogAmount()), b.a);
        }
        """;

    /// <summary>
    /// The fresnel term drives both the mirror and the opacity. Seen head on, fres is 0: the mirror
    /// weighs 0.18 and alpha stays at b.a. At a grazing angle fres is 1, the mirror weighs 0.88 and
    /// alpha gains 0.45, clamped to 1. In between, dot(n, v) = 0.5 gives fres = 0.0625, a mirror
    /// weight of about 0.22 and an alpha of 0.3 raised to about 0.33. The reflection is added after
    /// shade so the glass's own colour does not tint it, and reflect takes -v because it wants the
    /// direction going into the surface.
    /// </summary>
    public const string Glass = Common + """
        void main()
        {
            vec4 b = baseColor();
            vec3 n = surfaceNormal();
            vec3 v = normalize(viewPos - fragPosition);
            vec3 c = shade(b.rgb, n, v, 0.9, 120.0);
            float fres = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 4.0);
            c += environment(reflect(-v, n)) * (0.18 + 0.7 * fres);
            float a = clamp(b.a + fres * 0.45, 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fogAmount()), a);
        }
        """;

    /// <summary>
    /// Texture, vertex colour and tint are multiplied and shown without sun, ambient or normal, but
    /// fog still applies. With fogRange (100, 300), a fragment 200 away is half fogColor, and from
    /// 300 on it is fogColor alone with its alpha kept, so a translucent surface stays translucent
    /// in full fog. When the range has no width, the 0.001 floor on the divisor avoids a division
    /// by zero and turns the fade into a near-hard step at the start distance.
    /// </summary>
    public const string Unlit = Common + """
        void main()
        {
            vec4 b = baseColor();
            finalColor = vec4(mix(b.rgb, fogColor, fogAmount()), b.a);
        }
        """;

    /// <summary>Added onto what lies behind; fog fades it out rather than tinting it.</summary>
    public const string Additive = Common + """
        void main()
        {
            vec4 b = baseColor();
            finalColor = vec4(b.rgb * (1.0 - fogAmount()), b.a);
        }
        """;

    /// <summary>A soft dark ellipse over the quad's texture coordinates.</summary>
    public const string Shadow = Common + """
        void main()
        {
            float d = length(fragTexCoord * 2.0 - 1.0);
            float a = (1.0 - smoothstep(0.4, 1.0, d)) * tint.a * (1.0 - fogAmount());
            finalColor = vec4(0.0, 0.0, 0.0, a);
        }
        """;

    /// <summary>The sky behind everything: the gradient by view direction and a glow around the sun.</summary>
    public const string Sky = Common + """
        uniform mat4 invViewProj;
        uniform vec4 viewportRect;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 d = normalize(far.xyz / far.w - viewPos);
            vec3 c = skyGradient(d);
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 1400.0) * 3.0 + pow(s, 10.0) * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
