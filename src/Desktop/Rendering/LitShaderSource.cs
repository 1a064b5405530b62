namespace OrbitArcade.Desktop.Rendering;

/// <summary>
/// GLSL 330 of the lit surface shader: one sun, an ambient term, a few point lights and a
/// Blinn-Phong highlight whose strength and sharpness come from the material.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 materialColor;
        uniform vec4 surface;          // metallic, glossiness, emission, unlit
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int pointCount;
        uniform vec4 pointPositions[8]; // xyz position, w range
        uniform vec3 pointColors[8];
        out vec4 finalColor;

        void main()
        {
            vec4 base = materialColor * fragColor;
            if (surface.w > 0.5)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            float metallic = surface.x;
            float shininess = mix(6.0, 160.0, surface.y);
            float specular = mix(0.08, 0.9, metallic) * mix(0.35, 1.0, surface.y);
            vec3 diffuseTint = base.rgb * (1.0 - 0.45 * metallic);
            vec3 highlightTint = mix(vec3(1.0), base.rgb, metallic * 0.6);

            vec3 l = -sunDirection;
            float d = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float s = d > 0.0 ? pow(max(dot(n, h), 0.0), shininess) : 0.0;
            vec3 lit = diffuseTint * (ambientColor + sunColor * d) + highlightTint * sunColor * s * specular;

            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointPositions[i].w, 0.0, 1.0);
                if (fade <= 0.0) continue;
                fade *= fade;
                vec3 pl = toLight / max(distance, 0.0001);
                float pd = max(dot(n, pl), 0.0);
                vec3 ph = normalize(pl + v);
                float ps = pd > 0.0 ? pow(max(dot(n, ph), 0.0), shininess) : 0.0;
                lit += (diffuseTint * pd + highlightTint * ps * specular) * pointColors[i] * fade;
            }
            lit += base.rgb * surface.z;
            finalColor = vec4(lit, base.a);
        }
        """;
}
