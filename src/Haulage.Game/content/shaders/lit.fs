#version 330
// One directional light with soft shadows, hemisphere ambient (sky above, ground below), vertex colour
// times material colour and texture, and distance fog. Flat low-poly faces read clearly in this light.

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 vertexLight;
in vec4 shadowCoord;

uniform sampler2D _MainTex;
uniform vec4 _Color;

uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientGround;
uniform int _PixelLightCount;
uniform vec3 _CameraPosition;
uniform vec3 _FogColor;
uniform vec3 _FogRange;          // start, end, 1 when fog is on
uniform sampler2DShadow _ShadowMap; // compares in hardware: 1 where the point is lit
uniform int _ShadowsOn;
uniform int _ReceiveShadows;
uniform vec2 _ShadowTexel;       // 1 / shadow map size, shadow strength
uniform int _DoubleSided;

out vec4 finalColor;

float Shadow(vec3 n)
{
    if (_ShadowsOn == 0 || _ReceiveShadows == 0) return 1.0;
    vec3 p = shadowCoord.xyz / shadowCoord.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    // The bias grows on faces turned away from the sun, where acne would show first.
    float slope = 1.0 - max(dot(n, -_LightDirection), 0.0);
    float bias = 0.0008 + 0.0025 * slope;
    // One filtered comparison blends the four nearest texels' answers, which softens the edge by a texel.
    float lit = texture(_ShadowMap, vec3(p.xy, p.z - bias));
    // Shadows fade out towards the edge of the shadowed area instead of ending in a hard line.
    vec2 edge = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
    return mix(1.0, mix(1.0 - _ShadowTexel.y, 1.0, lit), fade);
}

void main()
{
    vec4 albedo = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toCamera = _CameraPosition - fragPosition;
    // Thin double-sided parts are lit on the side the camera sees.
    if (_DoubleSided == 1 && dot(n, toCamera) < 0.0) n = -n;

    vec3 light;
    if (_PixelLightCount > 0)
    {
        vec3 ambient = mix(_AmbientGround, _AmbientSky, n.y * 0.5 + 0.5);
        float diffuse = max(dot(n, -_LightDirection), 0.0);
        light = ambient + _LightColor * diffuse * Shadow(n);
    }
    else
    {
        light = vertexLight;
    }

    vec3 color = albedo.rgb * light;
    if (_FogRange.z > 0.5)
    {
        float d = length(toCamera);
        float f = clamp((d - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
        color = mix(color, _FogColor, f * f * (3.0 - 2.0 * f));
    }
    finalColor = vec4(color, albedo.a);
}
