#version 330
// A three-colour sky gradient by view direction, with a soft glow around the sun.

in vec2 ndc;

uniform mat4 _InverseViewProjection;
uniform vec3 _CameraPosition;
uniform vec4 _SkyTop;
uniform vec4 _SkyHorizon;
uniform vec4 _SkyBottom;
uniform vec3 _LightDirection;
uniform vec3 _LightColor;

out vec4 finalColor;

void main()
{
    vec4 far = _InverseViewProjection * vec4(ndc, 1.0, 1.0);
    vec3 dir = normalize(far.xyz / far.w - _CameraPosition);
    float h = dir.y;
    vec3 color = h >= 0.0
        ? mix(_SkyHorizon.rgb, _SkyTop.rgb, pow(clamp(h, 0.0, 1.0), 0.55))
        : mix(_SkyHorizon.rgb, _SkyBottom.rgb, pow(clamp(-h, 0.0, 1.0), 0.35));
    float sun = max(dot(dir, -_LightDirection), 0.0);
    color += _LightColor * (pow(sun, 600.0) * 0.9 + pow(sun, 24.0) * 0.18);
    finalColor = vec4(color, 1.0);
}
