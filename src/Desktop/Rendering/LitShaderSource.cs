using System.Globalization;

namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the surface shaders: the lit one (one sun, an ambient term, a Blinn-Phong
/// highlight whose strength and sharpness come from the material, and a fixed number of point
/// lights) and the unlit one. On a software renderer every fragment instruction counts, so the
/// point-light count is compiled in (a scene without point lights runs no light loop at all),
/// the material's constants arrive ready-mixed and the highlight needs no pow.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 8;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A fragment shader that writes the interpolated vertex colour as it is: flat interface shapes and the sky.</summary>
    public const string VertexColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 materialColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = materialColor * fragColor;
        }
        """;

    /// <summary>The lit vertex shader.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment shader for exactly <paramref name="pointLights"/> point lights.</summary>
    public static string LitFragment(int pointLights) => Define(pointLights) + """
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        #if POINT_LIGHTS > 0
        uniform vec4 pointPositions[POINT_LIGHTS]; // xyz position, w range
        uniform vec3 pointColors[POINT_LIGHTS];
        #endif
        uniform vec4 materialColor;
        uniform vec4 surface;          // diffuse share, highlight tint, shininess, highlight strength
        uniform vec3 sunDirection;
        // The material's share of the frame's light, mixed once a draw instead of once a pixel:
        uniform vec3 glow;             // ambient light times the diffuse share, plus the emission
        uniform vec3 sunDiffuse;       // the sun's colour times the diffuse share
        uniform vec3 sunHighlight;     // the sun's colour times the highlight strength
        out vec4 finalColor;

        // Schlick's rational stand-in for pow(x, n): one division instead of a log and an exp.
        float highlight(float x, float n)
        {
            return x / (n - n * x + x);
        }

        void main()
        {
            vec4 base = materialColor * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 highlightTint = mix(vec3(1.0), base.rgb, surface.y);

            float nl = -dot(n, sunDirection);
            float d = max(nl, 0.0);
            // The sun's highlight from n·h, h halfway between the eye and the sun, as the quotient
            // a / b of two lengths times the eye's distance, put straight into the highlight's
            // rational form: two square roots and one division, where normalising the view and
            // halfway vectors and then dividing took three of each on a software renderer.
            vec3 e = viewPosition - fragPosition;
            float eye = sqrt(dot(e, e));
            float a = dot(n, e) + eye * nl;
            float b = sqrt(2.0 * eye * (eye - dot(e, sunDirection)));
            float s = d > 0.0 && a > 0.0 ? a / (surface.z * b - (surface.z - 1.0) * a) : 0.0;
            vec3 lit = base.rgb * (glow + sunDiffuse * d) + highlightTint * (sunHighlight * s);

        #if POINT_LIGHTS > 0
            vec3 diffuseTint = base.rgb * surface.x;
            vec3 v = e / eye;
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointPositions[i].w, 0.0, 1.0);
                fade *= fade;
                vec3 pl = toLight / max(distance, 0.0001);
                float pd = max(dot(n, pl), 0.0);
                float ps = pd > 0.0 ? highlight(max(dot(n, normalize(pl + v)), 0.0), surface.z) : 0.0;
                lit += (diffuseTint * pd + highlightTint * (ps * surface.w)) * pointColors[i] * fade;
            }
        #endif
            finalColor = vec4(lit, base.a);
        }
        """;

    private static string Define(int pointLights) =>
        string.Create(CultureInfo.InvariantCulture, $"#version 330\n#define POINT_LIGHTS {pointLights}\n");
}
